/*
 * Provides component-wise arithmetic on pairs of floats, with lengths and blending built on it.
 * Values pass to and from Vec3 without a cast, which lets the two types mix in expressions but
 * loses depth in one direction.
 */
namespace Cardwalk.Engine;

/// <summary>Two 32-bit floats; UI and screen positions.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x;
    public float y;

    public Vec2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static readonly Vec2 zero = new(0f, 0f);
    public static readonly Vec2 one = new(1f, 1f);

    public readonly float Length => MathF.Sqrt(x * x + y * y);
    /// <summary>
    /// Saves the square root when only comparing distances; compare it with a squared limit.
    /// </summary>
    public readonly float SqrLength => x * x + y * y;

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    /// <summary>
    /// The weight is not clamped: from 0 to 10, a t of 1.5 extrapolates to 15.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;

    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###})");

    /// <summary>
    /// Drops z silently, so (1, 2, 3) sent to Vec2 and back returns as (1, 2, 0).
    /// </summary>
    public static implicit operator Vec2(Vec3 v) => new(v.x, v.y);
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0f);
}
