using System.Numerics;
using Cardwalk.Engine;
using RlColor = Raylib_cs.Color;

namespace Cardwalk.Desktop;

/// <summary>
/// Conversions from the engine's left-handed space to Raylib's right-handed one. The engine's z
/// axis is mirrored: a point (x, y, z) is drawn at (x, y, −z), which keeps +x on the right of the
/// picture. A rotation q becomes its mirror image M·q·M, whose quaternion is (−x, −y, z, w); the
/// built-in shapes are symmetric under the mirror, so they need no change of their own.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vec3 v) => new(v.x, v.y, -v.z);

    public static Vector3 Scale(Vec3 v) => new(v.x, v.y, v.z);

    /// <summary>The mirrored rotation as an axis and an angle in degrees, as Raylib's model drawing takes it.</summary>
    public static void AxisAngle(Quat rotation, out Vector3 axis, out float degrees)
    {
        var q = rotation.Normalized;
        float x = -q.x, y = -q.y, z = q.z, w = q.w;
        if (w < 0f)
        {
            x = -x;
            y = -y;
            z = -z;
            w = -w;
        }
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (sinHalf < 1e-6f)
        {
            axis = Vector3.UnitY;
            degrees = 0f;
            return;
        }
        axis = new Vector3(x / sinHalf, y / sinHalf, z / sinHalf);
        degrees = 2f * MathF.Acos(MathF.Min(w, 1f)) * (180f / MathF.PI);
    }

    public static RlColor Colour(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    private static byte Channel(float value) =>
        float.IsNaN(value) ? (byte)0 : (byte)MathF.Round(System.Math.Clamp(value, 0f, 1f) * 255f);
}
