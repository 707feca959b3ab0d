using Cardwalk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cardwalk.Game.Tests.Autoplay;

/// <summary>
/// The game played by the autoplay bot, headless, through the same pointer and menus a player uses.
/// The suite plays 50 stages; the long soak is the same test with more stages:
/// <c>CARDWALK_SOAK_STAGES=1000 dotnet test tests/Cardwalk.Game.Tests --filter FullyQualifiedName~AutoplaySoak</c>
/// (the figures go to the test output, and to the file named by CARDWALK_SOAK_REPORT if set;
/// CARDWALK_SOAK_SEED plays another seed).
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AutoplaySoakTests
{
    // A seed whose 50 stages reach the deck burner between levels.
    private const int Seed = 1;
    private readonly ITestOutputHelper output;

    public AutoplaySoakTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void The_bot_plays_stage_after_stage_without_errors_leaks_or_a_damaged_save()
    {
        var stages = int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_SOAK_STAGES"), out var n) && n > 0 ? n : 50;
        var early = Math.Min(100, stages / 5);
        using var soak = new AutoplaySoak(int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_SOAK_SEED"), out var s) ? s : Seed, early, stages);

        var finished = soak.Run(stages);
        var report = Report(soak, stages, early);
        output.WriteLine(report);
        if (Environment.GetEnvironmentVariable("CARDWALK_SOAK_REPORT") is { Length: > 0 } path)
        {
            File.WriteAllText(path, report);
        }
        Assert.True(finished, $"A stage never ended after {soak.StagesEnded} stages.\n{report}");

        Assert.True(soak.Bot.CardsPlayed > stages, $"The bot played only {soak.Bot.CardsPlayed} cards.");
        Assert.True(soak.StagesWon > 0, "The bot never won a stage.");
        // Its cards come from the stage solver where the hand holds a win, else from the seeker.
        var solver = Assert.IsType<SolverCardChooser>(soak.Bot.Chooser);
        Assert.True(solver.Planned > 0 && solver.Fallbacks > 0, $"Cards from plans {solver.Planned}, from the seeker {solver.Fallbacks}.");
        // Between levels it builds its deck and burns spare copies through the same screens.
        Assert.True(soak.Bot.CardsAddedToDeck > 0, "The bot never added a card to its deck.");
        Assert.True(soak.CopiesBurnt > 0, "The bot never burnt a spare copy.");
        // A stage of the second level means the first was finished and its reward taken.
        Assert.Contains(soak.ObjectsAtStart.Keys, stage => !stage.StartsWith("0/", StringComparison.Ordinal));
        Assert.True(soak.SaveReads(), "The progress save does not read back.");
        // A first start finds no progress save and no quest save yet; those lines are expected, nothing else.
        Assert.All(soak.Errors, e => Assert.Matches("^Failed to read file (saveData|quests)\\.sav$", e));
        Assert.True(soak.Errors.Count <= 2, string.Join("\n", soak.Errors));
        foreach (var (stage, counts) in soak.ObjectsAtStart)
        {
            // What a stage start holds varies with what the last stage left behind for a moment
            // (a death's burst still playing out, a win's screen); a leak lifts every later start,
            // so the fewest objects a later start holds may not exceed the most an earlier one held.
            // The first starts of a stage are its warm-up: screens and effects met for the first
            // time (a first loss, a first reward) are made then and kept.
            var settled = counts.Skip(2).ToList();
            if (settled.Count >= 4)
            {
                var half = settled.Count / 2;
                Assert.True(settled.Skip(half).Min() <= settled.Take(half).Max(), $"Stage {stage} starts with {string.Join(", ", counts)} objects.");
            }
        }
        if (stages >= 200)
        {
            var before = soak.MemoryAt[early];
            var after = soak.MemoryAt[stages];
            Assert.True(after <= before * 1.05, $"Managed memory grew from {before:N0} B after stage {early} to {after:N0} B after stage {stages}.");
        }
    }

    private static string Report(AutoplaySoak soak, int stages, int early)
    {
        var lines = new List<string>
        {
            $"stages {stages}, won {soak.StagesWon}, frames {soak.Frames:N0} ({soak.Frames * AutoplaySoak.FrameSeconds / 60f:N0} game minutes)",
            $"cards played {soak.Bot.CardsPlayed}, discarded {soak.Bot.CardsDiscarded}, clicks {soak.Bot.Clicks}",
            $"cards from the solver's plans {(soak.Bot.Chooser as SolverCardChooser)?.Planned}, from the seeker {(soak.Bot.Chooser as SolverCardChooser)?.Fallbacks}",
            $"cards added to the deck {soak.Bot.CardsAddedToDeck}, copies marked to burn {soak.Bot.CopiesMarkedToBurn}, burnt {soak.CopiesBurnt}",
            $"error lines {soak.Errors.Count}{(soak.Errors.Count > 0 ? ": " + soak.Errors[0] : "")}",
            $"objects at the end {soak.ObjectCount()}",
        };
        foreach (var (stage, counts) in soak.ObjectsAtStart.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            lines.Add($"stage {stage}: started {counts.Count} times, objects first {counts[0]}, last {counts[^1]}");
        }
        foreach (var (at, bytes) in soak.MemoryAt.OrderBy(kv => kv.Key))
        {
            lines.Add($"managed memory after stage {at}: {bytes:N0} B");
        }
        if (soak.MemoryAt.TryGetValue(early, out var a) && soak.MemoryAt.TryGetValue(stages, out var b) && a > 0)
        {
            lines.Add($"memory ratio last/early: {(double)b / a:0.000}");
        }
        return string.Join("\n", lines);
    }
}
