using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>
/// Watching a stage's best run in the real scene: it plays to exactly the recorded result at every
/// speed, and nothing of it counts (no save, progress, stars, cards, quest, run or stage event).
/// </summary>
[Collection(GameSceneCollection.Name)]
public class RunWatchingTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    /// <summary>Wins the first stage at the game's own step, with a pause before its last card so the run is not trivial.</summary>
    private static ScenePlayer WinFirstStage(SaveStoreSandbox data)
    {
        var p = new ScenePlayer(data: data);
        p.Host.FrameSeconds = GameStep.Seconds;
        p.PlayPlan(W1);
        p.Host.RunFor(2f);
        p.PlayPlan(W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        return p;
    }

    /// <summary>Everything the game keeps and counts that a watched run must leave alone.</summary>
    private static string Snapshot(ScenePlayer p)
    {
        var files = Directory.GetFiles(p.Data.FolderPath, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "instance.lock")
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(p.Data.FolderPath, f)}:{Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}");
        var levels = p.Built.Levels;
        var level = levels.allLevels[0];
        var game = p.Built.Game;
        return string.Join("\n", new[]
        {
            string.Join(",", files),
            $"level {levels.currentLevel} stage {level.currentStage} won {string.Join("", level.stagesInLevel.Select(s => s.haveCompleted ? 1 : 0))}",
            $"stars {string.Join(",", level.stagesInLevel.Select(s => $"{s.starCount}/{p.Built.BestStars.Of(level, s)}"))}",
            $"owned {string.Join(",", p.Built.Content.AllCards.Select(c => $"{c.name}={c.cardsCollectedByUser}"))}",
            $"deck {string.Join(",", game.playerDeck.AllCards.Select(c => c.name))}",
            $"quests {string.Join(",", p.Built.LiveOps.CurrentQuests.Select(q => $"{q.name}={q.Progress}"))}",
            $"runs {p.Built.Runs.Store.Recent.Count}",
            $"stage events {p.Events.Count(e => e.StartsWith("stage", StringComparison.Ordinal) || e.StartsWith("level", StringComparison.Ordinal))}",
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_best_run_watched_from_the_stage_won_screen_ends_exactly_as_recorded_at_every_speed_and_changes_nothing(int speed)
    {
        using var data = new SaveStoreSandbox();
        using var p = WinFirstStage(data);
        var recorded = p.Built.Runs.Store.Best("1-1");
        Assert.NotNull(recorded);
        Assert.True(recorded!.won);
        var before = Snapshot(p);

        p.Click(p.Built.StageWonDisplay, "Watch best run");
        Assert.True(p.Built.Watching.IsWatching);
        p.Click(p.Built.WatchingDisplay, $"{speed}x");
        Assert.Equal(speed, p.Built.Watching.Speed);

        // A display of 60 frames a second drives the game's clock, as the window does.
        var display = new DisplayFrames(60);
        var window = new ClockHost(p.Built.Scene, display, fixedStepSeconds: GameStep.Seconds);
        var rest = recorded.frames - p.Built.Game.AttemptFrame;
        var frames = 0;
        for (; frames < 3000 && !p.Built.WatchedDisplay.IsOpen; frames++)
        {
            display.Next();
            window.Tick();
        }

        Assert.True(p.Built.WatchedDisplay.IsOpen, "the watched run never ended");
        var result = p.Built.Watching.LastResult;
        Assert.NotNull(result);
        Assert.Null(result!.Value.Problem);
        Assert.Equal((recorded.won, recorded.time), (result.Value.Won, result.Value.Time));
        Assert.Equal(recorded.frames, p.Built.Game.AttemptFrame);
        var cell = p.Built.Player.CharacterCell;
        Assert.Equal(recorded.cell, new[] { cell.x, cell.y, cell.z });
        // The speed ran the clock faster: the display showed about 1/speed of the run's frames left.
        Assert.InRange(frames, rest / speed, rest / speed + 60);
        Assert.Equal(1.0, p.Built.Scene.Time.ClockRate);
        Assert.False(LevelManager.IsWatching);
        Assert.Equal(before, Snapshot(p));

        // Back leads to the stage-won screen it came from, and on from there the levels go on as before.
        p.Click(p.Built.WatchedDisplay, "Back");
        p.WaitForScreen(p.Built.StageWonDisplay);
        p.Click(p.Built.StageWonDisplay, "Next stage");
        p.WaitUntilReady();
        Assert.Contains("Stage 2 of 3", p.Built.StageTitle.Text);
    }

    [Fact]
    public void Esc_stops_a_run_watched_from_the_level_overview_and_goes_back_to_it_with_nothing_counted()
    {
        using var data = new SaveStoreSandbox();
        using var p = WinFirstStage(data);
        p.Click(p.Built.StageWonDisplay, "Main menu");
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        var cells = p.Built.LevelOverview.Cells;
        // Only a won stage with a kept run offers to be watched.
        Assert.NotNull(cells[0].Watch);
        Assert.Null(cells[1].Watch);
        var before = Snapshot(p);

        var handEvents = p.Events.Count;
        p.Click(cells[0].Watch!);
        Assert.True(p.Built.Watching.IsWatching);
        p.WaitUntilReady();
        // The run's hand is the run's alone: the pointer meets the watching screen, not the cards.
        p.Discard(p.Hand.CurrentHand.First());
        Assert.Equal(p.Built.Watching.playback!.Played, p.Events.Skip(handEvents).Count(e => e.StartsWith("card played", StringComparison.Ordinal) || e == "discarded"));
        p.Press(Key.Escape);
        p.WaitForScreen(p.Built.LevelOverviewDisplay);

        Assert.False(p.Built.Watching.IsWatching);
        Assert.False(GameManager.IsPlaying);
        Assert.False(p.Built.WatchingDisplay.IsOpen);
        Assert.False(p.Built.Pause.IsPaused);
        Assert.Equal(before, Snapshot(p));

        // The levels in order go on at the second stage, and that attempt is recorded as any other.
        p.Click(p.Built.LevelOverviewDisplay, "Play");
        p.WaitUntilReady();
        Assert.Contains("Stage 2 of 3", p.Built.StageTitle.Text);
        Assert.NotNull(p.Built.Runs.Current);
        Assert.Equal("1-2", p.Built.Runs.Current!.stage);
    }

    /// <summary>A display's clock that shows a picture at a steady rate.</summary>
    private sealed class DisplayFrames : IFrameClock
    {
        private readonly double frame;
        private long frames;

        public DisplayFrames(double rate) => frame = 1.0 / rate;

        public double Seconds => frames * frame;

        public void Next() => frames++;
    }
}
