/*
 * Checks the conversion of points, rotations and colours from the engine's types to Raylib's.
 * Points are mirrored by changing the sign of z, which reverses the sense of rotations, so both
 * conversions have to change together.
 */
using System.Numerics;
using Cardwalk.Engine;

namespace Cardwalk.Desktop.Tests;

public class RaylibSpaceTests
{
    /// <summary>
    /// Pitch, yaw and roll in degrees, from no rotation through single axes to mixed angles.
    /// </summary>
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f },
        { 0f, 90f, 0f },
        { 0f, -90f, 0f },
        { 45f, 0f, 0f },
        { 30f, 200f, -15f },
        { -70f, 10f, 120f },
    };

    /// <summary>
    /// Drawing through the mirror must land every rotated point where the engine put it: rotating the
    /// mirrored point with the converted axis and angle equals mirroring the engine's rotated point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void MirroredRotationMovesPointsToTheirMirroredPlaces(float pitch, float yaw, float roll)
    {
        var rotation = Quat.Euler(pitch, yaw, roll);

        RaylibSpace.AxisAngle(rotation, out var axis, out var degrees);
        // AxisAngle gives degrees and System.Numerics wants radians. A zero axis would normalise
        // to NaN and fail the distance check, so even the unrotated case needs a usable axis.
        var raylibRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);

        // The three unit directions settle the rotation; the fourth point adds mixed signs and
        // another length.
        foreach (var p in new[] { Vec3.forward, Vec3.right, Vec3.up, new Vec3(0.3f, -2f, 1.5f) })
        {
            var expected = RaylibSpace.Point(rotation * p);
            var actual = Vector3.Transform(RaylibSpace.Point(p), raylibRotation);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void ForwardIsDrawnAwayFromTheViewerAndRightStaysRight()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RaylibSpace.Point(new Vec3(1f, 2f, 3f)));
    }

    /// <summary>
    /// 0.5 × 255 is 127.5 and must round to 128, where cutting off would give 127. Values outside 0
    /// to 1 are clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void ColourChannelsAreClampedToBytes(float value, byte expected)
    {
        var c = RaylibSpace.Colour(new Color(value, value, value, value));

        Assert.Equal(expected, c.R);
        Assert.Equal(expected, c.A);
    }
}
