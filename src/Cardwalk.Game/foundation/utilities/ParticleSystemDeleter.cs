using Cardwalk.Engine.Effects;

namespace Corvane;

/// <summary>
/// Destroys its scene object once its particle effect has played and finished. An effect that
/// never starts keeps the object.
/// </summary>
public class ParticleSystemDeleter : SceneComponent
{
    private ParticleSystem? particleSystem;
    private VisualEffect? visualEffect;
    private bool hasPlayed;

    protected override void Awake()
    {
        particleSystem = GetComponent<ParticleSystem>();
        visualEffect = GetComponent<VisualEffect>();
    }

    protected override void Update()
    {
        var playing = IsEffectPlaying();
        if (!hasPlayed && playing)
        {
            hasPlayed = true;
        }
        if (hasPlayed && !playing)
        {
            Scene.Destroy(SceneObject);
        }
    }

    private bool IsEffectPlaying()
    {
        // A component destroyed on its own counts as gone.
        var system = particleSystem is { IsDestroyed: false } ? particleSystem : null;
        var effect = visualEffect is { IsDestroyed: false } ? visualEffect : null;
        return (system is not null && !system.IsStopped && system.ParticleCount > 0)
            || (effect is not null && effect.AliveParticleCount > 0);
    }
}
