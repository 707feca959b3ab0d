/*
 * Checks how a UIController tracks which of its displays are open and keeps a history of those
 * open sets. DisplayRig supplies the scene, stepped 0.1 s a frame, and the two-panel tests start
 * from TwoPanels, which returns once the first history entry exists. A change of the open set is
 * saved a frame later, so tests step the host before they read the new entry. LoadPreviousHistory,
 * by contrast, takes effect within the call.
 */
using Corvane.UI;

namespace Cardwalk.Game.Tests.UI;

public sealed class UIControllerTests : IDisposable
{
    private readonly DisplayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Callers count from the state left here: both panels closed and one entry in the history. The
    /// displays use the default StartEvent.None, which closes them in the first frame.
    /// </summary>
    private (UIController root, UIDisplay a, UIDisplay b) TwoPanels(string tweens = "none")
    {
        var root = rig.Controller("Root");
        var a = rig.Display("A", root.SceneObject, tweens);
        var b = rig.Display("B", root.SceneObject, tweens);
        // Start hides both, and the first save follows one frame later.
        rig.Host.Step(2);
        return (root, a, b);
    }

    [Fact]
    public void The_first_entry_is_the_open_set_after_the_start_step()
    {
        var (root, _, _) = TwoPanels();
        Assert.Equal(1, root.HistoryCount);
        Assert.Equal("", DisplayRig.Names(root.LastHistory));
    }

    [Theory]
    [InlineData("A,B,A", 3)]
    [InlineData("A,A", 1)]
    [InlineData("B,B,A,A", 2)]
    public void Each_change_of_the_open_set_is_saved_once(string soloes, int appended)
    {
        // The tweens last 1 s and the solos come 0.3 s apart, so each solo after the first lands
        // while a tween is still running. "A,A" appends one entry because the second Solo leaves
        // the open set as it was; "B,B,A,A" appends two.
        var (root, a, b) = TwoPanels("same");
        foreach (var name in soloes.Split(','))
        {
            (name == "A" ? a : b).Solo();
            rig.Host.Step(3);
        }
        Assert.Equal(1 + appended, root.HistoryCount);
        Assert.Equal(soloes[^1].ToString(), DisplayRig.Names(root.LastHistory));
    }

    [Fact]
    public void Changes_in_one_frame_lead_to_one_save_a_frame_later()
    {
        var (root, a, b) = TwoPanels("same");
        a.Open();
        b.Open();
        rig.Host.Step();
        Assert.Equal(2, root.HistoryCount);
        Assert.Equal("A,B", DisplayRig.Names(root.LastHistory));
        // Two seconds outlast both 1 s tweens, so a tween reaching its end must not count as a
        // change of the open set.
        rig.Host.Step(20);
        Assert.Equal(2, root.HistoryCount);
    }

    [Fact]
    public void Stepping_back_reopens_the_previous_set_without_saving_it_again()
    {
        var (root, a, b) = TwoPanels();
        a.Solo();
        rig.Host.Step(2);
        b.Solo();
        rig.Host.Step(2);
        // The entries are now the empty set, A and B.
        Assert.Equal(3, root.HistoryCount);

        root.LoadPreviousHistory();
        Assert.True(a.IsOpen);
        Assert.False(b.IsOpen);
        // The load drops the newest entry within the call, 3 to 2, which leaves A as the last one.
        Assert.Equal(2, root.HistoryCount);
        // The load itself opened A and closed B. A save of that change would have been made by now
        // and would bring the count back to 3.
        rig.Host.Step(3);
        Assert.Equal(2, root.HistoryCount);
        Assert.Equal("A", DisplayRig.Names(root.LastHistory));

        root.LoadPreviousHistory();
        Assert.False(a.IsOpen);
        Assert.Equal(1, root.HistoryCount);

        // With one entry left there is nothing to go back to.
        rig.Events.Clear();
        root.LoadPreviousHistory();
        Assert.Empty(rig.Events);
        Assert.Equal(1, root.HistoryCount);
    }

    [Fact]
    public void A_long_session_of_screen_changes_keeps_a_bounded_history_that_still_steps_back()
    {
        var (root, a, b) = TwoPanels();
        // The panels alternate, so each pass is a real change and asks for a save, three times the
        // limit on top of the first entry.
        for (var i = 0; i < UIController.MostHistory * 3; i++)
        {
            (i % 2 == 0 ? a : b).Solo();
            rig.Host.Step(2);
        }
        Assert.Equal(UIController.MostHistory, root.HistoryCount);
        // The last i is 3 * MostHistory - 1, which is odd and so picks B as long as MostHistory is
        // even.
        Assert.Equal("B", DisplayRig.Names(root.LastHistory));

        root.LoadPreviousHistory();
        Assert.True(a.IsOpen);
        Assert.False(b.IsOpen);
        Assert.Equal(UIController.MostHistory - 1, root.HistoryCount);
        b.Solo();
        rig.Host.Step(2);
        // The step back left the count one below the limit, so this save brings it exactly to the
        // limit again.
        Assert.Equal(UIController.MostHistory, root.HistoryCount);
        Assert.Equal("B", DisplayRig.Names(root.LastHistory));
    }

    [Fact]
    public void Nothing_disables_every_registered_display_even_closed_ones()
    {
        var (root, a, _) = TwoPanels();
        // This leaves one display open and one closed, so the close event of B shows that Nothing
        // does not skip a closed display.
        a.Open();
        rig.Events.Clear();
        root.Nothing();
        Assert.Equal(new[] { "close A", "close B" }, rig.Events);
        Assert.Empty(root.GetOpenDisplays());
    }

    [Fact]
    public void Nested_controllers_solo_a_group_above_and_a_panel_inside_it()
    {
        var canvas = rig.Controller("Canvas");
        var inGameGroup = rig.Display("InGame", canvas.SceneObject);
        // It sits on the same object as the group's display, which makes that object both a member
        // of canvas and the controller of Hud and Won.
        var inGame = inGameGroup.SceneObject.AddComponent<UIController>();
        var hud = rig.Display("Hud", inGameGroup.SceneObject, start: StartEvent.Enabled);
        var won = rig.Display("Won", inGameGroup.SceneObject);
        var menu = rig.Display("Menu", canvas.SceneObject, start: StartEvent.Enabled);
        rig.Host.Step(2);

        // The group carries its own controller but joins the one above it.
        Assert.Same(canvas, inGameGroup.Controller);
        Assert.Equal(new[] { inGameGroup, menu }, canvas.Displays);
        Assert.Equal(new[] { hud, won }, inGame.Displays);

        // Each Solo acts within the display's own controller: the first closes Menu under canvas,
        // the second leaves Won as the one open display of inGame.
        inGameGroup.Solo();
        won.Solo();
        rig.Host.Step(2);

        Assert.Equal("InGame", DisplayRig.Names(canvas.GetOpenDisplays()));
        Assert.Equal("Won", DisplayRig.Names(inGame.GetOpenDisplays()));
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.Equal("Won", DisplayRig.Names(inGame.LastHistory));
    }

    [Fact]
    public void A_controller_hidden_while_its_save_waits_keeps_saving_after_it_returns()
    {
        var canvas = rig.Controller("Canvas");
        var group = rig.Display("Group", canvas.SceneObject, start: StartEvent.Enabled);
        var inner = group.SceneObject.AddComponent<UIController>();
        var a = rig.Display("A", group.SceneObject);
        var b = rig.Display("B", group.SceneObject);
        rig.Host.Step(2);

        a.Solo();
        // Without tweens, Close deactivates the group at once, and the inner controller with it,
        // before the frame that would save A.
        group.Close();
        rig.Host.Step(2);
        group.Open();
        b.Solo();
        rig.Host.Step(2);

        // If the interrupted save still counted as waiting, the change to B could go unsaved.
        Assert.Equal("B", DisplayRig.Names(inner.LastHistory));
    }
}
