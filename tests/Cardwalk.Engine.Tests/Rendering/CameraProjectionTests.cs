/*
 * Checks the camera's conversions between world points, viewport points, screen points and rays.
 * Viewport x and y run from 0 to 1 from the left and bottom edges, and z is the depth along the
 * camera's forward. The tests compare hand-worked points first, then use one conversion to check
 * another: a point is taken to the world and back, and a ray must pass through the point seen at
 * its viewport position. The last tests feed in values that would otherwise lead to a division by
 * zero or a meaningless layer bit.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Rotation and field of view are set before the camera is returned, and each camera gets a
    /// scene of its own, so cases share nothing.
    /// </summary>
    private static Camera MakeCamera(Vec3 position, Quat rotation, float fov = 60f)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// The rows give yaw before pitch, while the tests pass pitch first to Quat.Euler, so a new row
    /// has to keep this order.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Poses => new()
    {
        // position x, y, z, yaw, pitch
        { 0f, 0f, 0f, 0f, 0f },
        { 0f, 6f, -6f, 0f, 45f },
        { 3f, -2f, 7f, 90f, 0f },
        { -4f, 10f, 1f, 215f, 60f },
    };

    [Fact]
    public void EdgesOfTheFieldOfViewMapToTheViewportEdges()
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity, fov: 90f);
        const float aspect = 2f;

        // With a 90 degree vertical view, the top edge at depth d is d units up; the right edge is aspect × d.
        Assert.True(camera.WorldToViewportPoint(new Vec3(0f, 0f, 5f), aspect).Approximately(new Vec3(0.5f, 0.5f, 5f), Tolerance));
        Assert.True(camera.WorldToViewportPoint(new Vec3(0f, 5f, 5f), aspect).Approximately(new Vec3(0.5f, 1f, 5f), Tolerance));
        Assert.True(camera.WorldToViewportPoint(new Vec3(10f, 0f, 5f), aspect).Approximately(new Vec3(1f, 0.5f, 5f), Tolerance));
        // At depth 5 the view reaches 5 up and down and 2 × 5 = 10 to the sides, so this point is
        // the bottom left corner.
        Assert.True(camera.WorldToViewportPoint(new Vec3(-10f, -5f, 5f), aspect).Approximately(new Vec3(0f, 0f, 5f), Tolerance));
    }

    [Fact]
    public void TurnedCameraKeepsItsOwnRightOnTheRightOfThePicture()
    {
        // Yawed 90 degrees the camera looks along +x, and its right is world −z (the left-handed turn).
        var camera = MakeCamera(Vec3.zero, Quat.Yaw(90f));

        var ahead = camera.WorldToViewportPoint(new Vec3(5f, 0f, 0f), 1f);
        var towardMinusZ = camera.WorldToViewportPoint(new Vec3(5f, 0f, -1f), 1f);

        Assert.True(ahead.Approximately(new Vec3(0.5f, 0.5f, 5f), Tolerance));
        Assert.True(towardMinusZ.x > 0.5f, $"world -z should be right of centre, got {towardMinusZ}");
    }

    [Fact]
    public void CameraPitchedDownSeesNearGroundLowAndFarGroundHigh()
    {
        // From six up and six back, a pitch of 45 degrees looks straight at the world origin, at a
        // depth of √(36 + 36) = √72. It also fixes the sign: a positive pitch turns the view down.
        var camera = MakeCamera(new Vec3(0f, 6f, -6f), Quat.Euler(45f, 0f, 0f));

        var centre = camera.WorldToViewportPoint(Vec3.zero, 16f / 9f);
        var far = camera.WorldToViewportPoint(new Vec3(0f, 0f, 2f), 16f / 9f);
        var near = camera.WorldToViewportPoint(new Vec3(0f, 0f, -2f), 16f / 9f);
        var right = camera.WorldToViewportPoint(new Vec3(2f, 0f, 0f), 16f / 9f);

        Assert.True(centre.Approximately(new Vec3(0.5f, 0.5f, MathF.Sqrt(72f)), Tolerance));
        Assert.True(far.y > 0.5f && near.y < 0.5f);
        Assert.True(right.x > 0.5f);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepthAndNoNaN()
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity);

        var behind = camera.WorldToViewportPoint(new Vec3(1f, 1f, -3f), 1f);
        // This point has a depth of exactly zero, where dividing by the depth would give infinity
        // or NaN. Only finite results are asked for, not a particular place.
        var onPlane = camera.WorldToViewportPoint(new Vec3(1f, 0f, 0f), 1f);

        Assert.Equal(-3f, behind.z, Tolerance);
        Assert.True(float.IsFinite(onPlane.x) && float.IsFinite(onPlane.y));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void ViewportRoundTripsToTheSameWorldPoint(float x, float y, float z, float yaw, float pitch)
    {
        var camera = MakeCamera(new Vec3(x, y, z), Quat.Euler(pitch, yaw, 0f));
        // The last point lies outside the picture on both axes, so the conversions must not clamp
        // to the range from 0 to 1.
        var points = new[] { new Vec3(0.2f, 0.9f, 3f), new Vec3(0.5f, 0.5f, 10f), new Vec3(1.3f, -0.2f, 0.7f) };

        foreach (var viewport in points)
        {
            foreach (var aspect in new[] { 1f, 16f / 9f, 0.5f })
            {
                var world = camera.ViewportToWorldPoint(viewport, aspect);
                Assert.True(camera.WorldToViewportPoint(world, aspect).Approximately(viewport, 1e-3f));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void RayThroughAViewportPointPassesThroughTheWorldPointSeenThere(float x, float y, float z, float yaw, float pitch)
    {
        var camera = MakeCamera(new Vec3(x, y, z), Quat.Euler(pitch, yaw, 0f));
        const float aspect = 16f / 9f;
        var target = camera.ViewportToWorldPoint(new Vec3(0.8f, 0.3f, 12f), aspect);

        var ray = camera.ViewportPointToRay(new Vec2(0.8f, 0.3f), aspect);

        // This is the distance along the ray to the point nearest the target, which holds only for
        // a direction of length 1. Stepping that far lands on the target only if the ray passes
        // through it, and a positive value puts the target ahead of the origin.
        var along = Vec3.Dot(target - ray.origin, ray.direction);
        Assert.True(along > 0f);
        Assert.True(ray.GetPoint(along).Approximately(target, 1e-3f));
        // The ray starts on the near plane, in front of the camera.
        var originDepth = camera.WorldToViewportPoint(ray.origin, aspect).z;
        Assert.Equal(camera.NearClipPlane, originDepth, 1e-4f);
    }

    [Fact]
    public void CentreRayFollowsTheCameraForward()
    {
        var camera = MakeCamera(new Vec3(1f, 2f, 3f), Quat.Euler(30f, 120f, 0f));

        // The centre has no sideways offset for the aspect to scale, so the ray must match the
        // camera's forward at an aspect of 2 too.
        var ray = camera.ViewportPointToRay(new Vec2(0.5f, 0.5f), 2f);

        Assert.True(ray.direction.Approximately(camera.Transform.Forward, Tolerance));
    }

    [Fact]
    public void ScreenPointsUseThePixelSize()
    {
        var camera = MakeCamera(new Vec3(0f, 5f, -5f), Quat.Euler(40f, 10f, 0f));
        camera.SetPixelSize(800, 400);
        var world = new Vec3(1f, 0f, 2f);

        // No aspect is passed here: the camera takes it from the pixel size, 800 / 400 = 2, and so
        // must agree with the viewport call that is given 2.
        var screen = camera.WorldToScreenPoint(world);
        var viewport = camera.WorldToViewportPoint(world, 2f);
        var ray = camera.ScreenPointToRay(new Vec2(screen.x, screen.y));

        Assert.Equal(2f, camera.Aspect);
        // Screen y grows upward like viewport y, with no flip, and z stays the depth and is not
        // scaled. The tolerance is in pixels, hence larger than the one for viewport values.
        Assert.True(screen.Approximately(new Vec3(viewport.x * 800f, viewport.y * 400f, viewport.z), 1e-2f));
        var along = Vec3.Dot(world - ray.origin, ray.direction);
        Assert.True(ray.GetPoint(along).Approximately(world, 1e-3f));
    }

    [Fact]
    public void AspectParameterWidensOnlyTheHorizontalView()
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity);
        var point = new Vec3(1f, 1f, 4f);

        var square = camera.WorldToViewportPoint(point, 1f);
        var wide = camera.WorldToViewportPoint(point, 2f);

        Assert.Equal(square.y, wide.y, Tolerance);
        // At depth 4 and 60 degrees half the height is about 2.309, so the square view puts the
        // point at x = 0.7165. Doubling the aspect halves its offset from the centre, giving
        // 0.6083.
        Assert.Equal((square.x - 0.5f) / 2f, wide.x - 0.5f, Tolerance);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, 179f)]
    [InlineData(-20f, 1f)]
    [InlineData(float.NaN, 60f)]
    [InlineData(float.PositiveInfinity, 60f)]
    public void OutOfRangeFieldOfViewIsKeptUsable(float requested, float expected)
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity);

        // Finite angles are held between 1 and 179, because the tangent of half the angle is zero
        // at 0 and has no bound at 180. NaN and infinity cannot be clamped to a useful angle and
        // give 60.
        camera.FieldOfView = requested;

        Assert.Equal(expected, camera.FieldOfView);
        var v = camera.WorldToViewportPoint(new Vec3(1f, 1f, 5f), 1f);
        Assert.True(float.IsFinite(v.x) && float.IsFinite(v.y));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    public void DegeneratePictureSizesAndAspectsDoNotProduceNaN(float aspect, float expectedAspect)
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity);
        // With no usable width or height the camera reports an aspect of 1. The conversions below
        // get the bad aspect directly, so they need a guard of their own besides the one behind
        // the Aspect property.
        camera.SetPixelSize(0, -5);

        Assert.Equal(expectedAspect, camera.Aspect);
        var v = camera.WorldToViewportPoint(new Vec3(1f, 1f, 5f), aspect);
        var ray = camera.ViewportPointToRay(new Vec2(0.1f, 0.9f), aspect);
        Assert.True(float.IsFinite(v.x) && float.IsFinite(ray.direction.x));
    }

    [Theory]
    [InlineData(Camera.AllLayers, 0, true)]
    [InlineData(Camera.AllLayers, 31, true)]
    [InlineData(1 << 6, 6, true)]
    [InlineData(1 << 6, 0, false)]
    [InlineData(Camera.AllLayers, 32, false)]
    [InlineData(Camera.AllLayers, -1, false)]
    public void CullingMaskSelectsLayers(int mask, int layer, bool visible)
    {
        var camera = MakeCamera(Vec3.zero, Quat.identity);
        camera.CullingMask = mask;

        // In C# a shift of an int uses only the low five bits of the count, so 1 << 32 equals 1 <<
        // 0 and 1 << -1 equals 1 << 31. Without a range check, layers 32 and -1 would pass as
        // layers 0 and 31.
        Assert.Equal(visible, camera.IsLayerVisible(layer));
    }
}
