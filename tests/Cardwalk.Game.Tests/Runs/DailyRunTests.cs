using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>The daily stage's attempts as runs: recorded under the day's id and hash, replayed outside the levels, kept a few days.</summary>
[Collection(GameSceneCollection.Name)]
public class DailyRunTests
{
    [Theory]
    [InlineData("daily-20250309", true)]
    [InlineData("daily-20241231", true)]
    [InlineData("daily-20250230", false)] // no such date
    [InlineData("daily-2025039", false)]
    [InlineData("daily-+2025039", false)]
    [InlineData("daily-2025 309", false)]
    [InlineData("Daily-20250309", false)]
    [InlineData("daily-202503091", false)]
    [InlineData("daily-", false)]
    public void A_daily_run_id_is_the_date_as_yyyymmdd(string id, bool valid)
    {
        Assert.Equal(valid, Run.TryParseDailyId(id, out var day));
        Assert.Equal(valid, Run.IsStageId(id));
        if (valid)
        {
            Assert.Equal(id, Run.DailyStageId(day));
        }
        Assert.False(Run.TryParseStageId(id, out _, out _));
    }

    [Fact]
    public void A_daily_attempt_played_with_the_mouse_is_recorded_under_its_date_and_replays_alike_outside_the_levels()
    {
        using var data = new SaveStoreSandbox();
        var day = DateOnly.FromDateTime(data.Clock.UtcNow);
        var content = ShippedPlans.Shipped;
        var stage = DailyStage.For(content, day)!;
        Assert.NotNull(stage);
        StageLayout? Find(string id) => id == Run.DailyStageId(day) ? stage.Layout : null;

        var run = RecordedRuns.PlaySteps(0, 0, stage.Best.Steps, menuEntry: DailyStageMenu.Heading, data: data);

        Assert.Equal(Run.DailyStageId(day), run.stage);
        Assert.Equal(StageHash.Of(stage.Layout), run.contentHash);
        Assert.True(run.won, run.ResultText());
        RunAssert.ReplaysAlike(content, run, findStage: Find);
        // A stage the replay is not given is no stage, whatever the run says.
        Assert.Equal("there is no stage " + run.stage, RunReplayer.Replay(content, run).Problem);
        // Nor is another board taken for it: the content hash is checked against the board given.
        Assert.Equal("the run was played on other content of stage " + run.stage, RunReplayer.Replay(content, run, findStage: _ => content.Levels[0].stages[0]).Problem);
        // The daily deals from its own pool: a run that claims another hand of cards is refused.
        run.deck.Add(run.deck[0]);
        Assert.Equal("the deck is not the pool of stage " + run.stage, RunReplayer.Replay(content, run, findStage: Find).Problem);
    }

    [Fact]
    public void Only_the_latest_days_daily_bests_are_kept_and_the_levels_bests_stay()
    {
        using var data = new SaveStoreSandbox();
        var store = RunStore.Open(Cardwalk.Engine.Storage.DataFolder.Current);
        static Run Won(string stage) => new() { stage = stage, contentHash = new string('a', 64), deck = { "Walk" }, won = true, time = 3f };
        store.Keep(Won("1-1"));
        var first = new DateOnly(2025, 1, 1);
        for (var i = 0; i < RunStore.DailyBestsKept + 5; i++)
        {
            store.Keep(Won(Run.DailyStageId(first.AddDays(i))));
        }
        store.Keep(Won("2-1"));

        var reopened = RunStore.Open(Cardwalk.Engine.Storage.DataFolder.Current);
        Assert.NotNull(reopened.Best("1-1"));
        Assert.NotNull(reopened.Best("2-1"));
        for (var i = 0; i < RunStore.DailyBestsKept + 5; i++)
        {
            Assert.Equal(i >= 5, reopened.Best(Run.DailyStageId(first.AddDays(i))) is not null);
        }
    }
}
