using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Routines;

/// <summary>
/// A trigger volume on the board that wounds the character once each time it steps in. It is armed
/// again one frame after the character leaves, unless the character came back in that frame.
/// </summary>
public class Trap : SceneComponent, ITriggerListener
{
    public int damageAmount = 1;
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public Animator[] animations = Array.Empty<Animator>();
    private bool active = true;
    private bool entered;
    private RoutineSlot<Rearm>? rearm;

    /// <summary>Whether the trap fires on the next entry.</summary>
    public bool IsArmed => active;

    public void OnTriggerEnter(Collider other)
    {
        var player = PlayerOf(other);
        if (player is null)
        {
            return;
        }
        if (active)
        {
            Play();
            player.DamagePlayer(damageAmount);
            active = false;
        }
        entered = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerOf(other) is null)
        {
            return;
        }
        entered = false;
        if (SceneObject.ActiveInHierarchy && !IsDestroyed)
        {
            (rearm ??= new RoutineSlot<Rearm>(() => new Rearm(this))).Start(this);
        }
    }

    /// <summary>Fires the trap's particles and animations without damage.</summary>
    public void Play()
    {
        foreach (var p in particles)
        {
            p?.Play();
        }
        foreach (var a in animations)
        {
            a?.Play("Play", 0);
        }
    }

    /// <summary>Waits a frame, then arms the trap unless the character is back in it.</summary>
    private sealed class Rearm : RoutineBody
    {
        private readonly Trap trap;

        public Rearm(Trap trap)
        {
            this.trap = trap;
        }

        protected override bool Run(int index, out object? wait)
        {
            wait = null;
            if (index == 0)
            {
                return true;
            }
            if (!trap.entered)
            {
                trap.active = true;
            }
            return false;
        }
    }

    private static PlayerController? PlayerOf(Collider other)
    {
        var body = other.AttachedRigidbody;
        var obj = body is not null ? body.SceneObject : other.SceneObject;
        return obj.GetComponent<PlayerController>();
    }
}
