/*
 * Plays short card plans to reach the screens that follow a win, a loss and a finished level, and
 * measures each one in the window sizes and UI scales of ScreenFit.Windows. Every theory sets the
 * window before the plan is played, then waits for the screen and steps the host before checking
 * it. ScreenFit.Check covers the displays themselves, while won cards and reward cards are
 * compared with the window here by their world rectangles. Later screens are reached by clicking
 * on earlier ones, so the steps within a theory cannot be reordered.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The screens at a stage's end and of watching its best run keep their text legible and whole,
/// and their buttons apart and on screen, in every window, the smallest included.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class StageEndLayoutTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";
    private const string J2 = "Jump 2";

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void Stage_won_the_watching_strip_and_run_watched_fit_the_window(int width, int height, float uiScale)
    {
        using var data = new SaveStoreSandbox();
        using var p = new ScenePlayer(data: data);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.PlayPlan(W1, W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.StageWonDisplay, width, height);
        // The cards the stage gave lie inside the screen and clear of its buttons.
        var screen = p.Built.StageWonDisplay.SceneObject;
        // The cards are looked up under the game's stageScreen, whereas the buttons come from the
        // stage-won display. The list must not be empty, or the Assert.All below would pass
        // without comparing anything.
        var cards = p.Built.Game.stageScreen!.GetComponentsInChildren<IconController>().Select(c => c.GetComponent<RectTransform>()!.WorldRect).ToList();
        Assert.NotEmpty(cards);
        var buttons = screen.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!.WorldRect).ToList();
        Assert.All(cards, c =>
        {
            Assert.True(c.xMin >= 0f && c.yMin >= 0f && c.xMax <= width && c.yMax <= height, $"A won card at {c} leaves the window.");
            // Two rectangles overlap only if they do so on both axes, and the strict comparisons
            // let them touch. A card spanning x 100 to 200 is clear of a button starting at x 200,
            // but not of one starting at 199 if their heights also cross.
            Assert.DoesNotContain(buttons, b => b.xMin < c.xMax && c.xMin < b.xMax && b.yMin < c.yMax && c.yMin < b.yMax);
        });

        p.Click(p.Built.StageWonDisplay, "Watch best run");
        p.WaitForScreen(p.Built.WatchingDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.WatchingDisplay, width, height);

        // The run plays without further input, so the host is stepped until the closing screen
        // opens, with 3000 as the limit.
        p.Host.StepUntil(() => p.Built.WatchedDisplay.IsOpen, 3000);
        p.WaitForScreen(p.Built.WatchedDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.WatchedDisplay, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void Stage_lost_fits_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(stage: 1);
        ScreenFit.SetWindow(p, width, height, uiScale);
        // On this stage the plan of two "Walk 2" cards ends in a loss, which the wait for the
        // failed screen relies on.
        p.PlayPlan(W2, W2);
        p.WaitForScreen(p.Built.StageFailedDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.StageFailedDisplay, width, height);
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_level_reward_and_the_level_end_fit_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(stage: 2);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.PlayPlan(W1, J2, W1);
        p.WaitForScreen(p.Built.LevelRewardDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.LevelRewardDisplay, width, height);
        var cards = p.Built.StageScreens.rewards!.rewards.Select(r => r.associatedButtonIconController!.GetComponent<RectTransform>()!.WorldRect).ToList();
        // With no rewards this assertion would pass, but the click on rewards[0] below needs at
        // least one.
        Assert.All(cards, c => Assert.True(c.xMin >= 0f && c.yMin >= 0f && c.xMax <= width && c.yMax <= height, $"A reward card at {c} leaves the window."));

        p.Click(p.Built.StageScreens.rewards!.rewards[0].associatedButtonIconController!.GetComponent<Button>()!);
        p.WaitForScreen(p.Built.LevelEndDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.LevelEndDisplay, width, height);
    }
}
