/*
 * Checks the arithmetic that places rectangles on the screen. The canvas first derives a scale
 * factor from its screen size and reference resolution; a rectangle then gets its world rect from
 * anchors, pivot, size, parent scale and that factor. Later tests go the other way, from a world
 * position or a screen point back into the layout. The expected numbers assume the UiScene's
 * canvas of 1000 by 500 units.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// A 2000 x 500 screen is 2 times the reference width and 1 times its height. Match 0 takes the
    /// width ratio and 1 the height ratio. Halfway gives √2, the geometric blend, and not the
    /// average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1000f, 500f, 0.5f, 1f)]
    [InlineData(2000f, 1000f, 0.3f, 2f)]
    [InlineData(2000f, 500f, 0f, 2f)]
    [InlineData(2000f, 500f, 1f, 1f)]
    [InlineData(2000f, 500f, 0.5f, 1.41421356f)]
    public void Scale_factor_blends_the_width_and_height_ratios(float screenW, float screenH, float match, float expected)
    {
        var ui = new UiScene();
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Canvas.ScreenSize = new Vec2(screenW, screenH);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas measures itself in its own units, so its size shrinks as the factor grows.
        Assert.Equal(screenW / expected, ui.Canvas.Size.x, 2);
    }

    /// <summary>
    /// The screen is twice the reference height, so the fitted factor is 2. A scale of 1.25 makes
    /// it 2.5, and the canvas is 1000 / 2.5 = 400 units high. Zero, NaN and negative scales count
    /// as 1, which keeps the size finite and positive.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.25f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 1f)]
    public void The_interface_scale_multiplies_the_fitted_scale_and_bad_values_are_ignored(float scale, float expected)
    {
        var ui = new UiScene();
        ui.Canvas.MatchWidthOrHeight = 1f;
        ui.Canvas.ScreenSize = new Vec2(2000f, 1000f);
        ui.Canvas.InterfaceScale = scale;

        Assert.Equal(2f * expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(500f / expected, ui.Canvas.Size.y, 2);
        // A new screen size refits the canvas but must keep the interface scale.
        ui.Canvas.ScreenSize = new Vec2(1000f, 500f);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    // Canvas 1000 x 500 canvas units; rectangle 100 x 50 unless stretched.
    [Theory]
    [InlineData("centre", 1f, 0f, 0f, 450f, 225f, 100f, 50f)]
    [InlineData("centre", 2f, 0f, 0f, 900f, 450f, 200f, 100f)]
    [InlineData("centre", 1f, 30f, -20f, 480f, 205f, 100f, 50f)]
    [InlineData("bottom-left", 2f, 10f, 20f, 20f, 40f, 200f, 100f)]
    [InlineData("top-right", 1f, -10f, -10f, 890f, 440f, 100f, 50f)]
    [InlineData("stretch", 1f, 0f, 0f, 10f, 10f, 980f, 480f)]
    [InlineData("stretch", 2f, 5f, 0f, 30f, 20f, 1960f, 960f)]
    public void World_rect_follows_anchors_pivot_and_scale_factor(string layout, float scale, float x, float y, float ex, float ey, float ew, float eh)
    {
        var ui = new UiScene();
        ui.Canvas.ScreenSize = new Vec2(1000f * scale, 500f * scale);
        var rect = ui.Box("r", 0f, 0f, 100f, 50f);
        // "bottom-left" needs no case, since Box already anchors its rectangle there.
        switch (layout)
        {
            case "centre":
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(0.5f, 0.5f);
                break;
            case "top-right":
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.one;
                break;
            case "stretch":
                rect.AnchorMin = Vec2.zero;
                rect.AnchorMax = Vec2.one;
                rect.Pivot = new Vec2(0.5f, 0.5f);
                // On a stretched rectangle this is added to the span between the anchors: 1000 −
                // 20 = 980 wide and 500 − 20 = 480 high. Moved by x = 5 at scale 2, the left edge
                // is (500 + 5 − 490) × 2 = 30.
                rect.SizeDelta = new Vec2(-20f, -20f);
                break;
        }
        rect.AnchoredPosition = new Vec2(x, y);

        var world = rect.WorldRect;
        Assert.Equal(ex, world.x, 3);
        Assert.Equal(ey, world.y, 3);
        Assert.Equal(ew, world.width, 3);
        Assert.Equal(eh, world.height, 3);
        Assert.Equal(scale, rect.WorldScale.x, 5);
    }

    [Fact]
    public void Child_of_a_scaled_parent_is_placed_and_sized_in_the_parent_units_and_moves_back_by_world_position()
    {
        var ui = new UiScene();
        var parent = ui.Box("parent", 0f, 0f, 200f, 100f);
        parent.AnchorMin = parent.AnchorMax = parent.Pivot = new Vec2(0.5f, 0.5f);
        parent.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        var child = ui.Box("child", 10f, 10f, 20f, 20f, parent.SceneObject);

        // Parent pivot at the screen centre (500, 250); its lower-left at local (-100, -50) -> child pivot (-90, -40) x 2.
        Assert.Equal(new Rect(320f, 170f, 40f, 40f), child.WorldRect);
        Span<Vec3> corners = stackalloc Vec3[4];
        child.GetWorldCorners(corners);
        // Corner 1 is the upper left and corner 3 the lower right.
        Assert.Equal(new Vec3(320f, 210f, 0f), corners[1]);
        Assert.Equal(new Vec3(360f, 170f, 0f), corners[3]);

        // The way back: (600, 300) is (100, 50) from the parent's pivot, or (50, 25) in parent
        // units at scale 2. Measured from the parent's lower-left corner at (−100, −50), that is
        // (150, 75).
        child.Position = new Vec3(600f, 300f, 0f);
        Assert.Equal(new Vec2(150f, 75f), child.AnchoredPosition);
        Assert.True(child.Position.Approximately(new Vec3(600f, 300f, 0f)));
    }

    /// <summary>
    /// The lower and left edges belong to the rectangle and the upper and right ones don't, so two
    /// boxes that meet at x = 150 never both claim a point there. A rectangle scaled to zero
    /// contains nothing, not even its own corner.
    /// </summary>
    [Fact]
    public void Contains_takes_the_lower_left_edges_and_leaves_the_upper_right_to_the_neighbour()
    {
        var ui = new UiScene();
        var rect = ui.Box("r", 100f, 100f, 50f, 50f);
        var zero = ui.Box("shrunk", 100f, 100f, 50f, 50f);
        zero.Transform.LocalScale = Vec3.zero;

        Assert.True(rect.Contains(new Vec2(100f, 100f)));
        Assert.True(rect.Contains(new Vec2(149.9f, 149.9f)));
        Assert.False(rect.Contains(new Vec2(150f, 120f)));
        Assert.False(rect.Contains(new Vec2(99.9f, 120f)));
        Assert.False(zero.Contains(new Vec2(100f, 100f)));
    }

    [Fact]
    public void Rectangle_under_no_canvas_sits_at_its_anchored_position()
    {
        var scene = new Scene();
        var rect = scene.CreateObject("loose").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vec2(7f, 8f);

        Assert.Equal(new Vec3(7f, 8f, 0f), rect.Position);
        // With no canvas or parent to convert through, writing the world position sets the same
        // numbers as the anchored position.
        rect.Position = new Vec3(1f, 2f, 0f);
        Assert.Equal(new Vec2(1f, 2f), rect.AnchoredPosition);
    }

    [Fact]
    public void Screen_point_reaches_a_world_canvas_through_its_camera_and_fails_for_a_ray_along_the_plane()
    {
        var ui = new UiScene();
        var rect = ui.Box("r", 0f, 0f, 100f, 50f);
        var camera = new StraightCamera();

        // Without a camera the screen point itself is the world point.
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, new Vec2(3f, 4f), null, out var flat));
        Assert.Equal(new Vec3(3f, 4f, 0f), flat);

        // The ray runs from (0, 0, −10) along (1.5, 2, 10) and meets the plane z = 0 at (1.5, 2).
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, new Vec2(3f, 4f), camera, out var hit));
        Assert.True(hit.Approximately(new Vec3(1.5f, 2f, 0f)));

        // This ray stays at z = −10 and never meets the rectangle's plane, so the method must
        // return false and not divide by zero.
        camera.Direction = new Vec3(1f, 0f, 0f);
        Assert.False(RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, new Vec2(3f, 4f), camera, out _));
    }

    /// <summary>A camera at z = −10 whose ray through screen point p aims at (p / 2, 0).</summary>
    private sealed class StraightCamera : IUICamera
    {
        /// <summary>
        /// While this is null the ray follows the screen point; a value replaces the direction
        /// whatever the point is.
        /// </summary>
        public Vec3? Direction { get; set; }

        public void ScreenPointToRay(Vec2 screenPoint, out Vec3 origin, out Vec3 direction)
        {
            origin = new Vec3(0f, 0f, -10f);
            // The z part of 10 equals the camera's distance from the plane z = 0, so the x and y
            // parts are the hit point itself.
            direction = Direction ?? new Vec3(screenPoint.x / 2f, screenPoint.y / 2f, 10f);
        }
    }
}
