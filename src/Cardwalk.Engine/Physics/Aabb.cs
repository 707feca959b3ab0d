namespace Cardwalk.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lower and upper corners.</summary>
public readonly struct Aabb : IEquatable<Aabb>
{
    public Aabb(Vec3 min, Vec3 max)
    {
        Min = min;
        Max = max;
    }

    public Vec3 Min { get; }

    public Vec3 Max { get; }

    public Vec3 Center => (Min + Max) * 0.5f;

    public Vec3 Size => Max - Min;

    public static Aabb FromCenter(Vec3 center, Vec3 halfExtents)
    {
        var h = new Vec3(MathF.Abs(halfExtents.x), MathF.Abs(halfExtents.y), MathF.Abs(halfExtents.z));
        return new Aabb(center - h, center + h);
    }

    /// <summary>
    /// True when the two boxes share volume. Boxes that only touch (a body resting on a cell's top
    /// face, two neighbouring cells) do not overlap, so a neighbour's trigger never fires by contact.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.x < other.Max.x && Max.x > other.Min.x &&
        Min.y < other.Max.y && Max.y > other.Min.y &&
        Min.z < other.Max.z && Max.z > other.Min.z;

    public bool Contains(Vec3 point) =>
        point.x >= Min.x && point.x <= Max.x &&
        point.y >= Min.y && point.y <= Max.y &&
        point.z >= Min.z && point.z <= Max.z;

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vec3 ClosestPoint(Vec3 point) => new(
        System.Math.Clamp(point.x, Min.x, Max.x),
        System.Math.Clamp(point.y, Min.y, Max.y),
        System.Math.Clamp(point.z, Min.z, Max.z));

    public bool Equals(Aabb other) => Min == other.Min && Max == other.Max;

    public override bool Equals(object? obj) => obj is Aabb b && Equals(b);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public override string ToString() => $"[{Min} .. {Max}]";
}
