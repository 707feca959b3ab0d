/*
 * Checks how a scroll view turns wheel and drag input into a normalized vertical position, where 1
 * shows the top of the list and 0 its bottom. Both tests build their scene through List, drive the
 * pointer over it and compare the position, the content's placement or the change events heard.
 */
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 200 × 100 viewport at (100, 100) over a 200 × 500 list pinned to its top: 400 units hidden below.</summary>
    private static (UiScene Ui, ScrollView View, RectTransform Content, List<Vec2> Heard) List()
    {
        var ui = new UiScene();
        var viewport = ui.Box("viewport", 100f, 100f, 200f, 100f);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = ui.Box("content", 0f, 0f, 200f, 500f, viewport.SceneObject);
        // Anchors and pivot share the viewport's top left corner, so the list starts at position
        // 1.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vec2(0f, 1f);
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        var heard = new List<Vec2>();
        view.OnValueChanged.AddListener(heard.Add);
        return (ui, view, content, heard);
    }

    [Fact]
    public void The_wheel_moves_the_list_by_the_sensitivity_and_stops_at_its_ends()
    {
        var (ui, view, _, heard) = List();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);

        ui.MoveTo(150f, 150f);
        ui.Pointer.ScrollDelta = new Vec2(0f, 1f);
        ui.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 4);
        Assert.Empty(heard);

        // One notch down moves 20 of the 400 hidden units: 1 - 20/400 = 0.95.
        ui.Pointer.ScrollDelta = new Vec2(0f, -1f);
        ui.Step();
        Assert.Equal(0.95f, view.VerticalNormalizedPosition, 4);

        // Thirty notches ask for 600 units where 380 are left, so the position stops at 0.
        ui.Pointer.ScrollDelta = new Vec2(0f, -30f);
        ui.Step();
        ui.Pointer.ScrollDelta = Vec2.zero;
        ui.Step();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(new[] { 0.95f, 0f }, heard.Select(p => MathF.Round(p.y, 4)));
    }

    [Fact]
    public void Dragging_moves_the_list_with_the_pointer_from_the_press_along_the_axes_where_it_does_not_fit()
    {
        var (ui, view, content, _) = List();
        var x = content.Position.x;

        ui.Press(150f, 150f);
        ui.MoveTo(250f, 250f);
        // Dragging up 100 of 400 units gives 1 - 0.25. The list is as wide as the viewport, so x
        // stays.
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(x, content.Position.x);

        ui.MoveTo(250f, 900f);
        ui.Release();
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
        Assert.False(view.IsDragging);

        view.VerticalNormalizedPosition = 0.5f;
        // Half of 400 lifts the list's top from 200 to 400, so its bottom lies at 400 - 500.
        Assert.Equal(-100f, content.WorldRect.yMin, 3);
    }
}
