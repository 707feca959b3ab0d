/*
 * Brings up the main menu, the controls table, the level overview and the game complete screen in
 * every window size of ScreenFit, and checks that each fits. The tests write long texts straight
 * into the labels, so the worst case is measured without playing up to it. Each text is followed
 * by two steps before ScreenFit.Check, because the layout has to take it in first. The menu and
 * the overview have further checks of their own for the live panel's buttons and the stage cells.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The main menu, the level overview and the controls screen keep their text legible and whole in every window, the smallest included.</summary>
[Collection(GameSceneCollection.Name)]
public class MenuScreenLayoutTests
{
    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_main_menu_with_the_daily_summary_and_the_live_panel_fits_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        // The longest summary the menu shows: a best time and a streak of many days.
        p.Built.Daily.summary!.Text = "Best today: 123.45 s\nStreak: 365 days";
        p.Host.Step(2);

        ScreenFit.Check(p.Built.MainMenuDisplay, width, height);
        // ScreenFit.Check looks at the whole window; this adds that the four live buttons stay
        // within their own panel. There is no tolerance here, so a button even slightly past the
        // panel's edge fails.
        var area = p.Built.MainMenuLiveOpsArea.WorldRect;
        foreach (var name in new[] { "Quests", "Card shop", "Leaderboard", "Get Cardwalk" })
        {
            var button = p.Built.LiveOps.Buttons[name].GetComponent<Cardwalk.Engine.UI.RectTransform>()!.WorldRect;
            Assert.True(button.xMin >= area.xMin && button.xMax <= area.xMax && button.yMin >= area.yMin && button.yMax <= area.yMax,
                $"'{name}' at {button} is outside the live panel at {area} in a {width}x{height} window.");
        }
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_controls_table_and_its_message_fit_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.Click(p.Built.MainMenuDisplay, "Settings");
        p.Click(p.Built.SettingsDisplay, "Controls");
        p.WaitForScreen(p.Built.ControlsDisplay);
        // Writing the message directly measures the table with a full sentence showing, without
        // provoking a refused key.
        p.Built.ControlsScreen.message!.Text = "Backspace is kept for moving the focus: choose another key for Discard.";
        p.Host.Step(2);

        ScreenFit.Check(p.Built.ControlsDisplay, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_level_overview_fits_the_window_and_wraps_its_rows_in_a_narrow_one(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        p.Host.Step(2);

        ScreenFit.Check(p.Built.LevelOverviewDisplay, width, height);
        var cells = p.Built.LevelOverview.Cells;
        // Without cells the overlap loops would pass with nothing compared, and cells[0] below
        // would throw.
        Assert.NotEmpty(cells);
        // No cell of a level covers another, however the row wrapped.
        foreach (var level in cells.GroupBy(c => c.Level))
        {
            var rects = level.Select(c => c.Rect.WorldRect).ToList();
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    // Cells may share up to half a pixel. One ending at x = 200 and the next
                    // starting at 199.7 pass, as 199.7 is not below 199.5. The level key counts
                    // from zero, hence the + 1 in the message.
                    Assert.False(rects[i].xMin < rects[j].xMax - 0.5f && rects[j].xMin < rects[i].xMax - 0.5f && rects[i].yMin < rects[j].yMax - 0.5f && rects[j].yMin < rects[i].yMax - 0.5f,
                        $"Two stages of level {level.Key + 1} cover each other in a {width}x{height} window.");
                }
            }
        }
        // The first stage, the one to play, is in view and pressable.
        p.Click(cells[0].Play!);
        // The click counts only if the stage screen opens within 300 steps, which shows that the
        // cell's button really starts the stage.
        Assert.True(p.Host.StepUntil(() => p.Built.StageDisplay.IsOpen, 300), "The first stage's cell did not start it.");
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_game_complete_screen_fits_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitForScreen(p.Built.MainMenuDisplay);
        // The screen is opened through the menus directly, which spares the test from winning
        // every stage.
        p.Built.Menus.menus!.Solo(p.Built.GameCompleteDisplay);
        // The star text is set before the wait and the steps, so the measured layout includes it.
        p.Built.StageScreens.gameCompleteStars!.Text = "You earned 72 of 72 stars.";
        p.WaitForScreen(p.Built.GameCompleteDisplay);
        p.Host.Step(2);

        ScreenFit.Check(p.Built.GameCompleteDisplay, width, height);
    }
}
