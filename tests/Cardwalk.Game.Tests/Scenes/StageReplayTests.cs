/*
 * Wins the first stage slowly, then replays it from the level overview to separate what a replay
 * may change from what it must leave alone. Stars may improve, but the level's current stage and
 * the owned cards have to stay as they were after the first win. The shared helper leaves the
 * level overview open with the second stage as the current one, and both tests build on that
 * state. One test goes on to a second scene on the same data to check what was saved, the other
 * loses the replay and retries it.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>A won stage played again from the level overview: better stars are kept, the level's progress is not touched.</summary>
[Collection(GameSceneCollection.Name)]
public class StageReplayTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    /// <summary>Wins the first stage slowly (no stars) and opens the level overview from the stage-won screen.</summary>
    private static void WinFirstStageSlowlyAndOpenTheLevels(ScenePlayer p)
    {
        p.PlayPlan(W1);
        // Game time passes between the two cards, which costs the win its stars; the same plan
        // played without this pause earns at least one in the replay below.
        p.Host.RunFor(14f);
        p.PlayPlan(W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        Assert.Equal(0, p.Built.StageScreens.StarsShown);
        p.Click(p.Built.StageWonDisplay, "Main menu");
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
    }

    [Fact]
    public void A_replayed_win_keeps_its_better_stars_pays_no_card_and_leaves_the_progress_and_its_save_where_they_were()
    {
        using var data = new SaveStoreSandbox();
        // Declared outside the using block because the stars earned in the first scene are
        // compared again in the second.
        var first = 0;
        using (var p = new ScenePlayer(data: data))
        {
            WinFirstStageSlowlyAndOpenTheLevels(p);
            var level = p.Built.Levels.allLevels[0];
            // Stage indexes count from zero while the title counts from one, so 1 here is the
            // stage titled "Stage 2 of 3". Cell 0 is therefore the won stage, cell 1 the current
            // one and cell 2 not yet reached.
            Assert.Equal(1, level.currentStage);
            // Counts are taken after the first win and before the replay, so any card paid for the
            // replay would show as a difference.
            var owned = p.Built.Content.AllCards.ToDictionary(c => c.name, c => c.cardsCollectedByUser);
            var cell = p.Built.LevelOverview.Cells[0];
            Assert.NotNull(cell.Play);
            // A stage not reached yet cannot be started from the overview.
            Assert.Null(p.Built.LevelOverview.Cells[2].Play);

            p.Click(cell.Play!);
            p.WaitUntilReady();
            Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);
            p.PlayPlan(W1, W2);
            p.WaitForScreen(p.Built.StageWonDisplay);

            first = p.Built.StageScreens.StarsShown;
            Assert.InRange(first, 1, 3);
            Assert.Equal(first, p.Built.BestStars.Of(level, level.stagesInLevel[0]));
            Assert.Equal((0, 1), (p.Built.Levels.currentLevel, level.currentStage));
            Assert.Equal(owned, p.Built.Content.AllCards.ToDictionary(c => c.name, c => c.cardsCollectedByUser));

            p.Click(p.Built.StageWonDisplay, "Back to levels");
            p.WaitForScreen(p.Built.LevelOverviewDisplay);
            Assert.Equal(first, p.Built.LevelOverview.Cells[0].Stars);
        }

        // No stage is started here, so that "Continue" in the main menu has to pick the stage from
        // the saved progress.
        using var again = new ScenePlayer(data: data, startStage: false);
        var saved = again.Built.Levels.allLevels[0];
        Assert.Equal((0, 1), (again.Built.Levels.currentLevel, saved.currentStage));
        Assert.Equal(first, again.Built.BestStars.Of(saved, saved.stagesInLevel[0]));
        again.Click(again.Built.MainMenuDisplay, "Continue");
        again.WaitUntilReady();
        Assert.StartsWith("Level 1: First Steps  -  Stage 2 of 3", again.Built.StageTitle.Text);
    }

    [Fact]
    public void A_lost_replay_is_tried_again_and_does_not_send_the_level_back_to_its_first_stage()
    {
        using var p = new ScenePlayer();
        WinFirstStageSlowlyAndOpenTheLevels(p);
        var level = p.Built.Levels.allLevels[0];
        p.Click(p.Built.LevelOverview.Cells[0].Play!);
        p.WaitUntilReady();

        p.Built.Game.StageLoss();
        p.WaitForScreen(p.Built.StageFailedDisplay);
        Assert.EndsWith("Try the stage again.", p.Built.StageScreens.failReason!.Text);
        Assert.Equal(1, level.currentStage);

        p.Click(p.Built.StageFailedDisplay, "Retry");
        p.WaitUntilReady();
        // Retry starts the replayed stage again, not the level's current one, which would be
        // titled "Stage 2 of 3".
        Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);

        // The current stage's own cell goes on with the levels in order.
        p.Built.Game.StageLoss();
        p.Click(p.Built.StageFailedDisplay, "Main menu");
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        p.Click(p.Built.LevelOverview.Cells[1].Play!);
        p.WaitUntilReady();
        Assert.StartsWith("Level 1: First Steps  -  Stage 2 of 3", p.Built.StageTitle.Text);
        // Starting the current stage from its cell is ordinary play, so the replay that was lost
        // before must no longer be set.
        Assert.Null(p.Built.Levels.Replay);
    }
}
