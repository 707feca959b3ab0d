/*
 * Supplies the vector arithmetic that the rotations, rays, boxes and sweep tests are built on.
 * Operations return new values and leave their operands unchanged. Normalized and Distance go
 * through Length, while Dot and Cross carry the geometry used by Quat and CastMath. Equality is
 * exact per component, so computed positions are better compared with Approximately.
 */
namespace Cardwalk.Engine;

/// <summary>Three 32-bit floats: world positions, scales and directions (x right, y up, z forward).</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static readonly Vec3 zero = new(0f, 0f, 0f);
    public static readonly Vec3 one = new(1f, 1f, 1f);
    public static readonly Vec3 forward = new(0f, 0f, 1f);
    public static readonly Vec3 back = new(0f, 0f, -1f);
    public static readonly Vec3 right = new(1f, 0f, 0f);
    public static readonly Vec3 left = new(-1f, 0f, 0f);
    public static readonly Vec3 up = new(0f, 1f, 0f);
    public static readonly Vec3 down = new(0f, -1f, 0f);

    public readonly float Length => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float SqrLength => x * x + y * y + z * z;
    /// <summary>
    /// Vectors no longer than 1e-5 become zero, which avoids dividing by nothing; callers must
    /// therefore expect a result that is not unit length.
    /// </summary>
    public readonly Vec3 Normalized
    {
        get
        {
            var len = Length;
            return len > 1e-5f ? this / len : zero;
        }
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>
    /// Works per component, so the result may be neither input: (1, 5, 0) and (2, 3, 0) give (1, 3,
    /// 0).
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Operand order matters, since swapping negates the result. Here right × up gives forward and
    /// up × forward gives right, which is why Quat turns +z onto +x for a positive yaw.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;
    /// <summary>
    /// Extrapolates when t lies outside 0 to 1; LerpClamped stops at the ends.
    /// </summary>
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    public static Vec3 LerpClamped(Vec3 a, Vec3 b, float t) => Lerp(a, b, System.Math.Clamp(t, 0f, 1f));

    /// <summary>True when every component is within <paramref name="tolerance"/> of the other's.</summary>
    public readonly bool Approximately(Vec3 other, float tolerance = 1e-4f) =>
        MathF.Abs(x - other.x) <= tolerance && MathF.Abs(y - other.y) <= tolerance && MathF.Abs(z - other.z) <= tolerance;

    /// <summary>
    /// Kept exact so that equal vectors also hash alike, which a tolerance could not guarantee.
    /// </summary>
    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###})");
}
