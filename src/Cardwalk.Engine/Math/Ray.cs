namespace Cardwalk.Engine;

/// <summary>A half-line in world space: an origin and a unit direction.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    public readonly Vec3 origin;
    public readonly Vec3 direction;

    /// <summary>The direction is normalised; a zero direction stays zero.</summary>
    public Ray(Vec3 origin, Vec3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalized;
    }

    public Vec3 GetPoint(float distance) => origin + direction * distance;

    public bool Equals(Ray other) => origin == other.origin && direction == other.direction;
    public override bool Equals(object? obj) => obj is Ray r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(origin, direction);
    public static bool operator ==(Ray a, Ray b) => a.Equals(b);
    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);
    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}
