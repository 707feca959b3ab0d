namespace Cardwalk.Engine;

/// <summary>
/// A unit quaternion rotation in the engine's left-handed space: a positive yaw of 90 degrees
/// turns forward (+z) onto right (+x).
/// </summary>
public struct Quat : IEquatable<Quat>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quat(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static readonly Quat identity = new(0f, 0f, 0f, 1f);

    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        var n = axis.Normalized;
        var half = degrees * Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quat(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>A turn about the up axis.</summary>
    public static Quat Yaw(float degrees) => AngleAxis(degrees, Vec3.up);

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quat Euler(float xDeg, float yDeg, float zDeg) =>
        AngleAxis(yDeg, Vec3.up) * AngleAxis(xDeg, Vec3.right) * AngleAxis(zDeg, Vec3.forward);

    public static Quat Euler(Vec3 degrees) => Euler(degrees.x, degrees.y, degrees.z);

    /// <summary>The yaw in degrees in [0, 360) of the rotated forward vector.</summary>
    public readonly float YawDegrees
    {
        get
        {
            var f = this * Vec3.forward;
            var deg = MathF.Atan2(f.x, f.z) * Rad2Deg;
            return deg < 0f ? deg + 360f : deg;
        }
    }

    public readonly Quat Normalized
    {
        get
        {
            var len = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return len > 1e-8f ? new Quat(x / len, y / len, z / len, w / len) : identity;
        }
    }

    public readonly Quat Inverse => new(-x, -y, -z, w);

    public static Quat operator *(Quat a, Quat b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        var qv = new Vec3(q.x, q.y, q.z);
        var t = Vec3.Cross(qv, v) * 2f;
        return v + t * q.w + Vec3.Cross(qv, t);
    }

    public static float Dot(Quat a, Quat b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Normalised linear interpolation along the shorter arc; t is clamped to [0, 1].</summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        if (Dot(a, b) < 0f)
        {
            b = new Quat(-b.x, -b.y, -b.z, -b.w);
        }
        return new Quat(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).Normalized;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quat a, Quat b)
    {
        var d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return d > 1f - 1e-6f ? 0f : 2f * MathF.Acos(d) * Rad2Deg;
    }

    public static bool operator ==(Quat a, Quat b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    public readonly bool Equals(Quat other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:0.###}, {y:0.###}, {z:0.###}, {w:0.###})");
}
