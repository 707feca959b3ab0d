/*
 * Does whole-number vector arithmetic, so steps added to a cell stay exact and equality can be
 * relied on for lookups. Going to Vec3 is implicit, while coming back takes an explicit Round,
 * because that direction discards the fraction.
 */
namespace Cardwalk.Engine;

/// <summary>Three 32-bit ints for grid cells, steps and facings: x right, y up, z forward.</summary>
public struct Vec3i : IEquatable<Vec3i>
{
    public int x;
    public int y;
    public int z;

    public Vec3i(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static readonly Vec3i zero = new(0, 0, 0);
    public static readonly Vec3i forward = new(0, 0, 1);
    public static readonly Vec3i back = new(0, 0, -1);
    public static readonly Vec3i right = new(1, 0, 0);
    public static readonly Vec3i left = new(-1, 0, 0);
    public static readonly Vec3i up = new(0, 1, 0);
    public static readonly Vec3i down = new(0, -1, 0);

    public static Vec3i operator +(Vec3i a, Vec3i b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3i operator -(Vec3i a, Vec3i b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3i operator -(Vec3i a) => new(-a.x, -a.y, -a.z);
    public static Vec3i operator *(Vec3i a, int s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3i operator *(int s, Vec3i a) => new(a.x * s, a.y * s, a.z * s);
    public static bool operator ==(Vec3i a, Vec3i b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3i a, Vec3i b) => !(a == b);

    /// <summary>
    /// Each int becomes a float, which is exact up to 16,777,216 in magnitude; larger values may be
    /// rounded.
    /// </summary>
    public static implicit operator Vec3(Vec3i v) => new(v.x, v.y, v.z);

    /// <summary>Rounds each component to the nearest integer.</summary>
    public static Vec3i Round(Vec3 v) =>
        new((int)MathF.Round(v.x, MidpointRounding.ToEven), (int)MathF.Round(v.y, MidpointRounding.ToEven), (int)MathF.Round(v.z, MidpointRounding.ToEven));

    /// <summary>
    /// Uses the same three components as GetHashCode, as hashed collections require.
    /// </summary>
    public readonly bool Equals(Vec3i other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3i v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
