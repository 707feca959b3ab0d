/*
 * Checks which graphic the pointer meets at a given point. Each test lays out overlapping boxes in
 * a UiScene, changes one thing about order, canvases, groups or masks, and asks for the topmost
 * hit by name. Within a canvas the later drawn graphic wins, and between canvases the sort order
 * decides. The last test covers the drawn alpha under nested groups instead of hits.
 */
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Gives null when nothing is hit, so a test can tell empty space from a wrong object.
    /// </summary>
    private static string? TopAt(UiScene ui, float x, float y) =>
        ui.Events.Raycast(new Vec2(x, y), out var hit) ? hit.Object!.Name : null;

    [Fact]
    public void The_last_drawn_graphic_in_hierarchy_order_is_on_top()
    {
        var ui = new UiScene();
        var back = ui.Box("back", 0f, 0f, 200f, 200f);
        ui.Box("backChild", 150f, 150f, 40f, 40f, back.SceneObject);
        ui.Box("front", 50f, 50f, 100f, 100f);

        Assert.Equal("front", TopAt(ui, 60f, 60f));
        Assert.Equal("backChild", TopAt(ui, 160f, 160f));
        Assert.Equal("back", TopAt(ui, 10f, 10f));
        Assert.Null(TopAt(ui, 500f, 400f));
        var all = new List<RaycastResult>();
        // Both boxes contain (60, 60). The full list runs from front to back, and Depth is the
        // position in it, with 0 on top.
        ui.Events.RaycastAll(new Vec2(60f, 60f), all);
        Assert.Equal(new[] { "front", "back" }, all.Select(h => h.Object!.Name));
        Assert.Equal(new[] { 0, 1 }, all.Select(h => h.Depth));

        // Moving the box to the end of its siblings makes it the last drawn, so it now covers
        // "front".
        back.Transform.SetAsLastSibling();
        Assert.Equal("back", TopAt(ui, 60f, 60f));
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_takes_the_pointer_first()
    {
        var ui = new UiScene();
        ui.Box("low", 0f, 0f, 100f, 100f);
        var overlay = ui.Scene.CreateObject("overlay").AddComponent<Canvas>();
        // Equal reference and screen sizes give a scale factor of 1, so the box covers the same
        // pixels as the one on the first canvas.
        overlay.ReferenceResolution = overlay.ScreenSize = new Vec2(1000f, 500f);
        ui.Box("high", 0f, 0f, 100f, 100f, overlay.SceneObject);

        Assert.Equal("high", TopAt(ui, 50f, 50f));
        ui.Canvas.SortOrder = 5;
        Assert.Equal("low", TopAt(ui, 50f, 50f));
        // A disabled canvas drops out of the raycast, even with the higher sort order.
        ui.Canvas.Enabled = false;
        Assert.Equal("high", TopAt(ui, 50f, 50f));
    }

    /// <summary>
    /// Only the first four changes open the way to the box behind. A group that is faded out or not
    /// interactable still catches the pointer, so hiding something by alpha alone leaves it
    /// blocking.
    /// </summary>
    [Theory]
    [InlineData("group lets rays pass", "back")]
    [InlineData("not a raycast target", "back")]
    [InlineData("inactive", "back")]
    [InlineData("image disabled", "back")]
    [InlineData("group not interactable", "front")]
    [InlineData("group faded out", "front")]
    public void What_lets_the_pointer_through_to_the_graphic_behind(string change, string expected)
    {
        var ui = new UiScene();
        ui.Box("back", 0f, 0f, 200f, 200f);
        // Has no image of its own, so it can't be hit and only carries the group.
        var holder = ui.Box("holder", 0f, 0f, 200f, 200f, image: false);
        var front = ui.Box("front", 50f, 50f, 100f, 100f, holder.SceneObject);
        var group = holder.SceneObject.AddComponent<FadingGroup>();
        var image = front.GetComponent<Image>()!;
        switch (change)
        {
            case "group lets rays pass": group.BlocksRaycasts = false; break;
            case "not a raycast target": image.RaycastTarget = false; break;
            case "inactive": front.SceneObject.SetActive(false); break;
            case "image disabled": image.Enabled = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group faded out": group.Alpha = 0f; break;
        }

        Assert.Equal(expected, TopAt(ui, 60f, 60f));
    }

    [Fact]
    public void Items_clipped_by_a_mask_take_no_pointer_outside_it()
    {
        var ui = new UiScene();
        ui.Box("back", 0f, 0f, 1000f, 500f);
        var viewport = ui.Box("viewport", 100f, 100f, 200f, 100f);
        viewport.SceneObject.AddComponent<RectMask>();
        // In world units the item covers y 150 to 350, but the viewport ends at 200. At y 180 the
        // item is hit, and at 250 it is clipped and the back box answers. At 120, below the item,
        // the viewport's own image is hit.
        ui.Box("item", 0f, 50f, 200f, 200f, viewport.SceneObject);

        Assert.Equal("item", TopAt(ui, 150f, 180f));
        Assert.Equal("back", TopAt(ui, 150f, 250f));
        Assert.Equal("viewport", TopAt(ui, 150f, 120f));
    }

    [Fact]
    public void Nested_groups_multiply_their_alpha_and_a_disabled_group_does_not_count()
    {
        var ui = new UiScene();
        var outer = ui.Box("outer", 0f, 0f, 100f, 100f, image: false);
        var inner = ui.Box("inner", 0f, 0f, 100f, 100f, outer.SceneObject);
        var outerGroup = outer.SceneObject.AddComponent<FadingGroup>();
        var innerGroup = inner.SceneObject.AddComponent<FadingGroup>();
        var image = inner.GetComponent<Image>()!;
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        outerGroup.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;

        // 0.8 × 0.5 × 0.5 = 0.2 with both groups; without the outer one, 0.8 × 0.5 = 0.4.
        Assert.Equal(0.2f, image.DrawColor.a, 5);
        outerGroup.Enabled = false;
        Assert.Equal(0.4f, image.DrawColor.a, 5);
    }
}
