/*
 * Walks one built game through its screens in eight window shapes and interface scales, measuring
 * the world rectangles on each. The theory sets scale and window size first, then follows the
 * buttons a player would press: settings, deck selection, deck burner, stage and pause. Each press
 * needs the screen before it to be open, so the order of the steps matters. On every screen Check
 * waits for it to open, tests each part against the window and then each pair of parts against
 * each other through Overlap.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>Every screen is placed by anchors, so it stays whole and unjumbled in any window shape and interface size.</summary>
[Collection(GameSceneCollection.Name)]
public class LayoutTests
{
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f },
        { 1280, 800, 1f },
        { 1024, 768, 1f },
        { 2560, 1080, 1f },
        { 800, 450, 1f },
        { 640, 480, 1.5f },
        { 1920, 1080, 0.75f },
        { 2560, 1080, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_control_of_every_screen_lies_inside_the_window_and_none_covers_another(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        var fit = p.Built.Screen.SceneObject.GetComponent<CanvasFit>()!;
        fit.uiScale = uiScale;
        // Scale and size are both set before the two steps, so the layout has settled when the
        // first screen is measured.
        p.Built.Screen.SetScreenSize(width, height);
        p.Host.Step(2);

        Check(p, p.Built.MainMenuDisplay, width, height, p.Built.MainMenuLiveOpsArea);
        p.Click(p.Built.MainMenuDisplay, "Settings");
        Check(p, p.Built.SettingsDisplay, width, height);
        // Escape leads back to the main menu, where the next click looks for Deck.
        p.Press(Cardwalk.Engine.Input.Key.Escape);
        p.Click(p.Built.MainMenuDisplay, "Deck");
        Check(p, p.Built.DeckSelectionDisplay, width, height);
        p.Click(p.Built.DeckSelectionDisplay, "Next");
        Check(p, p.Built.DeckBurnerDisplay, width, height);
        p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
        p.WaitUntilReady();
        // The title, the timer and the card places are handed over by hand because Check gathers
        // only Selectables by itself.
        Check(p, p.Built.StageDisplay, width, height,
            p.Built.StageTitle.RectTransform!, p.Built.Game.timerText!.RectTransform!,
            p.Hand.discardPosition!, p.Hand.deckPosition!, p.Hand.handPositions[0], p.Hand.handPositions[3]);
        p.Press(Cardwalk.Engine.Input.Key.Escape);
        Check(p, p.Built.PauseDisplay, width, height);
    }

    /// <summary>The screen's buttons and sliders, and the rectangles given, are inside the window and apart (a panel from the controls it holds aside).</summary>
    private static void Check(ScenePlayer p, UIDisplay screen, int width, int height, params RectTransform[] more)
    {
        p.WaitForScreen(screen);
        // Controls on a card or in a scroll view are left out, as scrolled content may reach past
        // the window.
        var parts = screen.SceneObject.GetComponentsInChildren<Selectable>()
            .Where(s => s.GetComponentInParent<InstancedCard>() is null && s.GetComponentInParent<ScrollView>() is null)
            .Select(s => (s.Name, s.GetComponent<RectTransform>()!.WorldRect, s.Transform))
            .Concat(more.Select(r => (r.Name, r.WorldRect, r.Transform)))
            .ToList();
        foreach (var (name, rect, _) in parts)
        {
            Assert.True(rect.xMin >= -0.5f && rect.yMin >= -0.5f && rect.xMax <= width + 0.5f && rect.yMax <= height + 0.5f,
                $"'{name}' of '{screen.Name}' at {rect} is not inside the {width}x{height} window.");
        }
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no part with itself.
            for (var j = i + 1; j < parts.Count; j++)
            {
                // A panel given holds its own controls (the live services' buttons in the menu's side panel).
                if (parts[i].Transform.IsChildOf(parts[j].Transform) || parts[j].Transform.IsChildOf(parts[i].Transform))
                {
                    continue;
                }
                Assert.False(Overlap(parts[i].WorldRect, parts[j].WorldRect),
                    $"'{parts[i].Name}' and '{parts[j].Name}' of '{screen.Name}' cover each other in a {width}x{height} window.");
            }
        }
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to count. With a ending at x =
    /// 100, a b starting at 99.6 passes (99.6 is not below 99.5), while one starting at 99 overlaps
    /// if the y ranges do too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
