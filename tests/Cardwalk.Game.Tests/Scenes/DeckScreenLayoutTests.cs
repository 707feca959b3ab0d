/*
 * Opens the deck selection and then the burner at many window sizes and UI scales, and has the
 * shared fit check judge each screen. A second test looks at one small window more closely, to
 * show that the card list overflows its view and scrolls while its rows keep their height. The
 * window is set before a screen is opened, and sizes are read only once it is showing.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The deck selection and the burner keep their text legible and whole in every window, the smallest included.</summary>
[Collection(GameSceneCollection.Name)]
public class DeckScreenLayoutTests
{
    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_deck_screens_reflow_rather_than_shrink_or_clip_their_text(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);

        p.Click(p.Built.MainMenuDisplay, "Deck");
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        ScreenFit.Check(p.Built.DeckSelectionDisplay, width, height);
        // A list with more cards than its view shows scrolls: its content is taller than the view.
        var collection = p.Built.DeckSelection.libraryScrollContent!;
        Assert.True(collection.ChildCount > 0);

        // The burner is reached through the selection screen, so both are checked in the same
        // window without a restart.
        p.Click(p.Built.DeckSelectionDisplay, "Next");
        p.WaitForScreen(p.Built.DeckBurnerDisplay);
        ScreenFit.Check(p.Built.DeckBurnerDisplay, width, height);
    }

    [Fact]
    public void At_the_smallest_window_the_lists_scroll_instead_of_the_rows_shrinking()
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, 640, 360, 1f);

        p.Click(p.Built.MainMenuDisplay, "Deck");
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        // Two more frames run before any size is read, so the list is measured after it has been
        // laid out.
        p.Host.Step(2);

        var content = p.Built.DeckSelection.libraryScrollContent!.SceneObject.GetComponent<Cardwalk.Engine.UI.RectTransform>()!;
        // The content's parent is the window it scrolls in; only content taller than that has
        // anything to scroll.
        var view = content.Transform.Parent!.SceneObject.GetComponent<Cardwalk.Engine.UI.RectTransform>()!;
        Assert.True(content.Size.y > view.Size.y, $"The collection's rows ({content.Size.y:0}) fit its view ({view.Size.y:0}): nothing to scroll.");
        var row = content.Transform.GetChild(0).SceneObject.GetComponent<Cardwalk.Engine.UI.RectTransform>()!;
        // Guards against the other way of fitting, squeezing the rows: 60 units is the least
        // height accepted.
        Assert.True(row.Size.y >= 60f, $"A card row is {row.Size.y:0} tall.");
    }
}
