/*
 * Follows the pointer from press to release and checks which objects hear which events, and in
 * what order. A press goes to the object under the pointer, while a drag goes to the nearest
 * parent that handles drags and begins only after the pointer has moved far enough. Starting a
 * drag gives up the press, so no click follows. Handlers write to the UiScene's Heard list, which
 * the tests clear between stages to look at one stage at a time.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Press_drag_and_release_reach_the_drag_target_past_the_threshold_and_after_it_left()
    {
        var ui = new UiScene();
        var card = ui.Box("card", 100f, 100f, 100f, 100f);
        // The icon covers 110 to 150 on both axes and hears presses, but only the card behind it
        // handles drags.
        var icon = ui.Box("icon", 10f, 10f, 40f, 40f, card.SceneObject);
        ui.RecordDrags(card);
        ui.Record(icon);

        ui.Press(120f, 120f);
        Assert.Equal(new[] { "icon:enter", "icon:select", "icon:down(120, 120)" }, ui.Heard);
        ui.Heard.Clear();

        // About 2.2 units from the press point, which is still under the drag threshold.
        ui.MoveTo(122f, 121f);
        Assert.Empty(ui.Heard);

        // Six units from the press point starts the drag. The icon's press ends first, then the
        // card hears the begin. The delta (4, −1) is measured from the last position, (122, 121),
        // and not from the press.
        ui.MoveTo(126f, 120f);
        Assert.Equal(new[] { "icon:up(126, 120)", "card:begin(126, 120) from (120, 120)", "card:drag(126, 120) by (4, -1)" }, ui.Heard);
        ui.Heard.Clear();

        // Far outside the card, which still gets the drag and the end because it owns the drag
        // until release.
        ui.MoveTo(600f, 400f);
        ui.Release();
        Assert.Equal(new[] { "icon:exit", "card:drag(600, 400) by (474, 280)", "card:end(600, 400)" }, ui.Heard);
        ui.Heard.Clear();

        // Pressing on empty space clears the selection that the icon has held since the first
        // press.
        ui.Press(900f, 450f);
        Assert.Equal(new[] { "icon:deselect" }, ui.Heard);
    }

    [Fact]
    public void A_held_pointer_that_does_not_move_never_drags()
    {
        var ui = new UiScene();
        var card = ui.Box("card", 0f, 0f, 100f, 100f);
        ui.RecordDrags(card);

        ui.Press(50f, 50f);
        // Holding for more frames must not start a drag: distance decides, not time.
        ui.Step(5);
        ui.Release();

        Assert.Empty(ui.Heard);
    }

    [Theory]
    [InlineData("released over it", 1, 0)]
    [InlineData("left and came back", 1, 0)]
    [InlineData("released outside", 0, 0)]
    [InlineData("released over the other", 0, 0)]
    [InlineData("dragged inside a draggable parent", 0, 0)]
    public void A_button_clicks_only_when_released_over_the_button_it_was_pressed_on(string path, int clicksA, int clicksB)
    {
        var ui = new UiScene();
        var list = ui.Box("list", 0f, 0f, 500f, 500f);
        var a = ui.Box("a", 0f, 0f, 100f, 100f, list.SceneObject).SceneObject.AddComponent<Button>();
        var b = ui.Box("b", 200f, 0f, 100f, 100f, list.SceneObject).SceneObject.AddComponent<Button>();
        var clicks = new int[2];
        a.OnClick.AddListener(() => clicks[0]++);
        b.OnClick.AddListener(() => clicks[1]++);
        // Only this case makes the list draggable. In the others that would turn the long moves
        // into drags, and "left and came back" would lose its click.
        if (path.StartsWith("dragged", StringComparison.Ordinal))
        {
            ui.RecordDrags(list);
        }

        ui.Press(50f, 50f);
        switch (path)
        {
            case "left and came back":
                ui.MoveTo(400f, 400f);
                ui.MoveTo(60f, 50f);
                break;
            case "released outside":
                ui.MoveTo(150f, 50f);
                break;
            case "released over the other":
                ui.MoveTo(250f, 50f);
                break;
            case "dragged inside a draggable parent":
                // Twenty units pass the threshold, so the list takes over the press. Coming back
                // to the start point doesn't restore the click.
                ui.MoveTo(70f, 50f);
                ui.MoveTo(50f, 50f);
                break;
        }
        ui.Release();

        Assert.Equal(clicksA, clicks[0]);
        Assert.Equal(clicksB, clicks[1]);
    }

    [Fact]
    public void Quick_clicks_on_the_same_object_count_up()
    {
        var ui = new UiScene();
        var button = ui.Box("b", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        var counts = new List<int>();
        button.OnClick.AddListener(() => counts.Add(ui.Events.PointerData.ClickCount));

        ui.Press(10f, 10f);
        ui.Release();
        ui.Press(10f, 10f);
        ui.Release();
        // Five idle frames are long enough to end the click series, so the next click counts as 1
        // again.
        ui.Step(5);
        ui.Press(10f, 10f);
        ui.Release();

        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    [Fact]
    public void The_first_touch_drives_the_pointer_and_lifting_it_leaves_nothing_hovered()
    {
        var ui = new UiScene();
        var box = ui.Box("box", 0f, 0f, 100f, 100f);
        ui.Record(box);
        var button = box.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Pointer.BeginTouch(7, new Vec2(50f, 50f));
        ui.Step();
        // A second finger lands while the first is down. It must neither move the pointer nor end
        // the first finger's press.
        ui.Pointer.BeginTouch(8, new Vec2(500f, 400f));
        // Two units is too short for a drag, so lifting the finger still clicks.
        ui.Pointer.MoveTouch(7, new Vec2(52f, 50f));
        ui.Step();
        ui.Pointer.EndTouch(7);
        ui.Step();

        Assert.Equal(new[] { "box:enter", "box:select", "box:down(50, 50)", "box:up(52, 50)", "box:click(52, 50)", "box:exit" }, ui.Heard);
        Assert.Equal(1, clicks);
        // Normal and not Highlighted: a lifted finger, unlike a mouse, has no position left to
        // hover with.
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.False(ui.Events.IsPointerOverUI);
    }

    [Fact]
    public void Every_receiving_component_of_the_nearest_receiver_hears_it_and_one_that_throws_does_not_stop_the_others()
    {
        var ui = new UiScene();
        var box = ui.Box("box", 0f, 0f, 100f, 100f);
        // Added before the recorder, so if an exception stopped delivery in component order, the
        // recorder would hear nothing.
        box.SceneObject.AddComponent<Thrower>();
        ui.Record(box);
        // Capture has to begin before the press, or the logged error would be missed.
        using var log = Log.Capture();

        ui.Press(10f, 10f);

        Assert.Contains("box:down(10, 10)", ui.Heard);
        Assert.Contains(log.Errors, m => m.Contains("threw while handling PointerDown", StringComparison.Ordinal));
    }

    private sealed class Thrower : SceneComponent, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
