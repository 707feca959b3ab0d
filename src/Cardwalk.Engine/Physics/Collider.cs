using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Physics;

/// <summary>
/// A volume of a scene object that physics queries find and triggers test. Only the engine defines
/// collider shapes; every shape answers with the world-space axis-aligned box that encloses it.
/// A collider takes part in its scene's <see cref="PhysicsWorld"/> while it is active and enabled.
/// </summary>
public abstract class Collider : SceneComponent, ITransformWatcher
{
    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerListener"/>s instead of being solid.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Unique within the process; identifies the collider in the world's contact set.</summary>
    internal int Id { get; private set; }

    /// <summary>
    /// The body this collider moves with: the nearest active and enabled <see cref="Rigidbody"/> on
    /// the collider's own object or above it. Null for a static collider.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = SceneObject.Transform; t is not null; t = t.Parent)
            {
                var components = t.SceneObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody body && body.IsActiveAndEnabled)
                    {
                        return body;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>The world-space axis-aligned box of the collider as its transform stands now.</summary>
    public abstract Aabb Bounds { get; }

    // The world's bookkeeping, kept on the collider so that the step reads no maps. Not copied
    // with a template: a copy joins its world afresh when it is enabled.
    [RunTimeState] internal PhysicsWorld? World;
    [RunTimeState] internal long Order;
    [RunTimeState] internal Aabb CachedBounds;
    [RunTimeState] internal Rigidbody? Owner;
    [RunTimeState] internal bool Queued;
    [RunTimeState] internal int Stamp;
    [RunTimeState] internal bool InStaticIndex;
    [RunTimeState] internal bool IndexedAside;
    [RunTimeState] internal Aabb IndexedBounds;

    /// <summary>Tells the world the shape changed, so the box it keeps is read again.</summary>
    protected void ShapeChanged() => World?.Moved(this);

    void ITransformWatcher.OnTransformChanged() => World?.Moved(this);

    // Sealed so that the world's registry cannot be bypassed by a subclass forgetting the base call.
    protected sealed override void Awake()
    {
        // Assigned here, not in a field initialiser: a copied collider must not share its template's id.
        Id = PhysicsWorld.NextColliderId();
    }

    protected sealed override void OnEnable() => PhysicsWorld.For(Scene).Add(this);

    protected sealed override void OnDisable() => PhysicsWorld.For(Scene).Remove(this);
}
