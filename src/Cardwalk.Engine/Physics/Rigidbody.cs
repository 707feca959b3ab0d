using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Physics;

/// <summary>
/// A body that moves its scene object. A kinematic body moves only when code moves its transform;
/// a body that is not kinematic is integrated by the physics step each frame with the frame's
/// scaled time: velocity first (gravity), then position. Bodies have no collision response with
/// each other or with solid colliders, except the one opt-in <see cref="LandsOnSolids"/>.
/// Colliders on the body's object and its children move with it and take part in triggers.
/// </summary>
public sealed class Rigidbody : SceneComponent
{
    private bool isKinematic;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            // A body handed to code starts from rest when it is released again: a character that
            // was falling when a move took it over must not resume the old fall speed afterwards.
            if (value && !isKinematic)
            {
                Velocity = Vec3.zero;
            }
            isKinematic = value;
        }
    }

    /// <summary>World units per second; only integrated while the body is not kinematic.</summary>
    public Vec3 Velocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// When set, a falling body stops on top of a solid (non-trigger) collider that is not its own
    /// instead of passing through it: its downward travel is cut at the highest top face it would
    /// cross, and its vertical velocity is cleared. Sideways and upward motion are never blocked,
    /// and a body that starts inside a solid falls on through it.
    /// </summary>
    public bool LandsOnSolids { get; set; }

    /// <summary>True when the last physics step cut this body's fall on a solid.</summary>
    public bool IsGrounded { get; internal set; }

    protected override void OnEnable() => PhysicsWorld.For(Scene).Add(this);

    protected override void OnDisable() => PhysicsWorld.For(Scene).Remove(this);
}
