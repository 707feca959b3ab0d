namespace Cardwalk.Engine.Physics;

/// <summary>
/// A box given in the object's local space by <see cref="Center"/> and <see cref="Size"/>. In world
/// space it is taken as the axis-aligned box that encloses the transformed box: exact for objects
/// turned by whole quarter turns about the axes (every cell and facing of the board), and slightly
/// larger than the true box for other rotations.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vec3 center;
    private Vec3 size = Vec3.one;

    public Vec3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vec3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// False for a box that stays upright and square to the world however its object turns (a
    /// character's body turning on the spot): its corners never sweep into what stands beside it.
    /// </summary>
    public bool TurnsWithObject
    {
        get => turnsWithObject;
        set
        {
            turnsWithObject = value;
            ShapeChanged();
        }
    }

    private bool turnsWithObject = true;

    public override Aabb Bounds
    {
        get
        {
            var t = Transform;
            var rotation = turnsWithObject ? t.Rotation : Quat.identity;
            var scale = t.LossyScale;
            var mid = t.Position + rotation * Vec3.Scale(scale, center);
            var h = Vec3.Scale(scale, size) * 0.5f;
            h = new Vec3(MathF.Abs(h.x), MathF.Abs(h.y), MathF.Abs(h.z));
            // Half extents of the enclosing box: each world axis gathers |R| times the local extents.
            var ax = rotation * Vec3.right;
            var ay = rotation * Vec3.up;
            var az = rotation * Vec3.forward;
            var e = new Vec3(
                MathF.Abs(ax.x) * h.x + MathF.Abs(ay.x) * h.y + MathF.Abs(az.x) * h.z,
                MathF.Abs(ax.y) * h.x + MathF.Abs(ay.y) * h.y + MathF.Abs(az.y) * h.z,
                MathF.Abs(ax.z) * h.x + MathF.Abs(ay.z) * h.y + MathF.Abs(az.z) * h.z);
            return new Aabb(mid - e, mid + e);
        }
    }
}
