using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Effects;

/// <summary>
/// A headless particle-system model. It does not simulate single particles: while it emits, its
/// <see cref="maxParticles"/> particles count as alive; after <see cref="Stop"/> (or when a
/// non-looping system has emitted for <see cref="duration"/> seconds) the alive particles expire
/// together once <see cref="lifetime"/> seconds of scaled time have passed. The renderer draws
/// <see cref="ParticleCount"/> particles; tests may set the count directly.
/// </summary>
public class ParticleSystem : SceneComponent
{
    /// <summary>Starts emitting when the component is created.</summary>
    public bool playOnAwake = true;

    /// <summary>A looping system emits until stopped; otherwise it stops emitting after <see cref="duration"/>.</summary>
    public bool loop = true;

    /// <summary>Seconds of emission of a non-looping system.</summary>
    public float duration = 5f;

    /// <summary>Seconds a particle lives after emission ends.</summary>
    public float lifetime = 1f;

    /// <summary>Particles alive while emitting.</summary>
    public int maxParticles = 10;

    private bool emitting;
    private float emitTime;
    private float expireTime;
    private int particleCount;

    [RunTimeState]
    private readonly List<ParticleSystem> children = new();

    /// <summary>Emitting, or particles of the last emission still alive.</summary>
    public bool IsPlaying => emitting || particleCount > 0;

    /// <summary>Neither emitting nor showing particles.</summary>
    public bool IsStopped => !IsPlaying;

    public bool IsEmitting => emitting;

    /// <summary>The particles alive now. Setting it while not emitting restarts their lifetime.</summary>
    public int ParticleCount
    {
        get => particleCount;
        set
        {
            particleCount = System.Math.Max(0, value);
            if (!emitting)
            {
                expireTime = 0f;
            }
        }
    }

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            var children = ChildSystems();
            for (var i = 0; i < children.Count; i++)
            {
                children[i].PlaySelf();
            }
            children.Clear();
        }
    }

    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren)
        {
            var children = ChildSystems();
            for (var i = 0; i < children.Count; i++)
            {
                children[i].StopSelf();
            }
            children.Clear();
        }
    }

    /// <summary>The enabled particle systems on active objects of <paramref name="scene"/>, for the renderer.</summary>
    public static IReadOnlyList<ParticleSystem> ActiveIn(Scene scene) => SceneIndex<ParticleSystem>.Of(scene);

    /// <summary>Subclasses that override this must call the base so the system stays listed.</summary>
    protected override void OnEnable() => SceneIndex<ParticleSystem>.Add(this);

    /// <summary>Subclasses that override this must call the base so the system stops being listed.</summary>
    protected override void OnDisable() => SceneIndex<ParticleSystem>.Remove(this);

    protected override void Awake()
    {
        if (playOnAwake)
        {
            PlaySelf();
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (emitting)
        {
            emitTime += dt;
            if (!loop && emitTime >= duration)
            {
                StopSelf();
            }
            return;
        }
        if (particleCount > 0)
        {
            expireTime += dt;
            if (expireTime >= lifetime)
            {
                particleCount = 0;
            }
        }
    }

    private void PlaySelf()
    {
        if (!emitting)
        {
            emitting = true;
            emitTime = 0f;
        }
        particleCount = System.Math.Max(particleCount, maxParticles);
    }

    private void StopSelf()
    {
        if (emitting)
        {
            emitting = false;
            expireTime = 0f;
        }
    }

    // The systems below this one, in a list kept for the next burst: a hit plays its effects
    // without allocating.
    private List<ParticleSystem> ChildSystems()
    {
        children.Clear();
        SceneObject.GetComponentsInChildren(children, includeInactive: true);
        children.Remove(this);
        return children;
    }
}
