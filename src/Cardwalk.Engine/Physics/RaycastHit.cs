using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Physics;

/// <summary>
/// One collider met by a ray or sphere cast. A cast that starts inside a collider reports it at
/// distance 0 with the cast's origin as the point and the reversed direction as the normal.
/// </summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vec3 point, Vec3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The contact point on the collider's box, in world space.</summary>
    public Vec3 Point { get; }

    /// <summary>The outward direction of the box at the contact, unit length.</summary>
    public Vec3 Normal { get; }

    /// <summary>How far the cast travelled along its direction before the contact.</summary>
    public float Distance { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public override string ToString() => $"{Collider} at {Distance:0.###}";
}
