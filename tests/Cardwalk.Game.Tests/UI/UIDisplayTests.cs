/*
 * Checks the life of a single UIDisplay: its start step, opening and closing with and without
 * tweens, and the events it raises. Each test builds its displays through DisplayRig and steps a
 * frame so that the start step runs; several then clear the recorded events to look at later ones
 * alone. With a tween, Open and Close begin a 1 s transition that ten frames of 0.1 s complete.
 * Without one, the display changes within the call.
 */
using Corvane.UI;

namespace Cardwalk.Game.Tests.UI;

public sealed class UIDisplayTests : IDisposable
{
    private readonly DisplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Open_and_close_raise_once_per_change_while_disable_always_raises()
    {
        var root = rig.Controller("Root");
        var panel = rig.Display("Panel", root.SceneObject, "same");
        rig.Host.Step();
        Assert.Equal(DisplayState.Closed, panel.CurrentDisplayState);
        // The start step has already raised a close, as StartEvent.None does, and it would
        // otherwise head the lists compared below.
        rig.Events.Clear();

        panel.Open();
        panel.Open();
        Assert.Equal(DisplayState.Opening, panel.CurrentDisplayState);
        // IsOpen follows the direction and does not wait for the tween: it is true from Opening on
        // and false from Closing on.
        Assert.True(panel.IsOpen);
        rig.Host.Step(10);
        Assert.Equal(DisplayState.Open, panel.CurrentDisplayState);
        panel.Open();
        Assert.Equal(new[] { "open Panel" }, rig.Events);

        panel.Close();
        panel.Close();
        Assert.Equal(DisplayState.Closing, panel.CurrentDisplayState);
        Assert.False(panel.IsOpen);
        rig.Host.Step(10);
        Assert.Equal(DisplayState.Closed, panel.CurrentDisplayState);
        panel.Close();
        Assert.Equal(new[] { "open Panel", "close Panel" }, rig.Events);

        // Disable raises its event whatever the state: two calls on a closed panel add two more
        // closes.
        panel.Disable();
        panel.Disable();
        Assert.Equal(new[] { "open Panel", "close Panel", "close Panel", "close Panel" }, rig.Events);
        Assert.Equal(DisplayState.Closed, panel.CurrentDisplayState);
    }

    [Fact]
    public void Opening_a_closing_display_raises_the_open_and_plays_the_open_tween()
    {
        var root = rig.Controller("Root");
        // StartEvent.Enabled leaves the panel open after the first frame, so Close has something
        // to close. Five frames then bring it halfway through the 1 s scale tween.
        var panel = rig.Display("Panel", root.SceneObject, "pair", StartEvent.Enabled);
        rig.Host.Step();
        panel.Close();
        rig.Host.Step(5);
        Assert.Equal(DisplayState.Closing, panel.CurrentDisplayState);
        rig.Events.Clear();

        panel.Open();

        Assert.Equal(new[] { "open Panel" }, rig.Events);
        // The separate close tween is put back to its shown look at once, the open tween plays.
        Assert.Equal(DisplayState.Opening, panel.CurrentDisplayState);
        Assert.Equal(UITween.State.In, panel.closeTween!.TweenState);
        // Ten frames give the slide its full 1 s.
        rig.Host.Step(10);
        Assert.Equal(DisplayState.Open, panel.CurrentDisplayState);
    }

    [Fact]
    public void A_display_whose_tweens_are_one_object_keeps_playing_its_open_tween()
    {
        var root = rig.Controller("Root");
        var panel = rig.Display("Panel", root.SceneObject, "same");
        rig.Host.Step();

        panel.Open();

        // An instant tween-in on the same object would have finished the tween just started.
        Assert.Equal(DisplayState.Opening, panel.CurrentDisplayState);
        // Here openTween and closeTween are one object, so the reset to the shown look that the
        // "pair" tweens get on Open has to be left out.
        Assert.Equal(UITween.State.TweeningIn, panel.openTween!.TweenState);
    }

    // A display that starts on an active object is already open, so the Open start step has nothing to do.
    [Theory]
    [InlineData(StartEvent.None, DisplayState.Closed, "close Panel")]
    [InlineData(StartEvent.Open, DisplayState.Open, "")]
    [InlineData(StartEvent.Enabled, DisplayState.Open, "open Panel")]
    public void The_start_event_decides_the_first_state(StartEvent start, DisplayState state, string raised)
    {
        var root = rig.Controller("Root");
        var panel = rig.Display("Panel", root.SceneObject, "same", start);
        // One frame runs the start step. None hides the panel and raises a close, while Enabled
        // raises an open although the object was active already.
        rig.Host.Step();
        Assert.Equal(state, panel.CurrentDisplayState);
        Assert.Equal(raised, string.Join(";", rig.Events));
    }

    [Fact]
    public void Without_tweens_a_display_shows_and_hides_its_object_at_once()
    {
        var root = rig.Controller("Root");
        var panel = rig.Display("Panel", root.SceneObject);
        rig.Host.Step();
        Assert.False(panel.SceneObject.ActiveSelf);

        // No frame is stepped between the toggles and their checks, so the object has to switch
        // inside the call.
        panel.Toggle();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(DisplayState.Open, panel.CurrentDisplayState);
        panel.Toggle();
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Soloing_a_display_without_a_controller_warns_and_changes_nothing()
    {
        // Capturing begins before the display exists, so a warning raised during setup would also
        // fail the exact comparison below.
        using var log = Log.Capture();
        // With no parent there is no controller above it to join. It starts open, so a Solo that
        // closed it would show in the state.
        var loose = rig.Display("Loose", null, start: StartEvent.Enabled);
        rig.Host.Step();
        rig.Events.Clear();

        loose.Solo();

        Assert.Equal(new[] { "(Corvane/UI/UIDisplay): Attempting to solo a UIDisplay without a UIController" }, log.Warnings);
        Assert.Empty(rig.Events);
        Assert.Equal(DisplayState.Open, loose.CurrentDisplayState);
    }

    [Fact]
    public void A_panel_opened_before_its_first_frame_is_not_closed_by_its_start_step()
    {
        var root = rig.Controller("Root");
        var group = rig.Display("Group", root.SceneObject);
        var panel = rig.Display("Panel", group.SceneObject);
        rig.Host.Step();
        Assert.False(group.SceneObject.ActiveSelf);

        // The panel's object was inactive at its first frame, so its start step is still to come.
        group.Open();
        // With StartEvent.None the pending start step would normally close the panel, so an Open
        // made before that step has to win over it.
        panel.Open();
        rig.Host.Step();

        Assert.Equal(DisplayState.Open, panel.CurrentDisplayState);
    }
}
