/*
 * Resizes, rotates and measures two- and three-component vectors. Resized and Rotated return a new
 * value, while Resize and Rotate write that same result back into the caller's variable.
 */
namespace Corvane.Extensions;

public static class VectorExtensions
{
    // Below this length a vector has no usable direction.
    private const float MinLength = 0.00001f;

    private const float DegreesToRadians = 0.017453292f;

    public static Vec2 Resized(this Vec2 vector, float length)
    {
        // Dividing by the length gives a unit vector, which is then scaled: (3, 4) resized to 10
        // becomes (6, 8). A negative length reverses the direction, and a vector too short to
        // divide by gives zero.
        var current = vector.Length;
        return current > MinLength ? vector / current * length : Vec2.zero;
    }

    public static void Resize(this ref Vec2 vector, float length) => vector = vector.Resized(length);

    /// <summary>Turns counter-clockwise for positive degrees when y points up.</summary>
    public static Vec2 Rotated(this Vec2 vector, float degrees)
    {
        var radians = degrees * DegreesToRadians;
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        // Rotating (1, 0) by 90 degrees gives about (0, 1).
        return new Vec2(vector.x * c - vector.y * s, vector.y * c + vector.x * s);
    }

    public static void Rotate(this ref Vec2 vector, float degrees) => vector = vector.Rotated(degrees);

    public static float Distance(this Vec2 vector, Vec2 other) => (vector - other).Length;

    /// <summary>
    /// A squared distance must be compared with a squared range, such as 25 for a range of 5.
    /// </summary>
    public static float SqrDistance(this Vec2 vector, Vec2 other) => (vector - other).SqrLength;

    public static Vec3 Resized(this Vec3 vector, float length)
    {
        var current = vector.Length;
        return current > MinLength ? vector / current * length : Vec3.zero;
    }

    public static void Resize(this ref Vec3 vector, float length) => vector = vector.Resized(length);

    public static float Distance(this Vec3 vector, Vec3 other) => (vector - other).Length;

    public static float SqrDistance(this Vec3 vector, Vec3 other) => (vector - other).SqrLength;
}
