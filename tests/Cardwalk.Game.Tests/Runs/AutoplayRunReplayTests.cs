using Cardwalk.Game.Tests.Autoplay;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>
/// Seeded autoplay attempts (wins, losses, deaths), recorded at the game's step and replayed as
/// watched on displays of 30, 60, 75 and 144 frames a second. The suite plays a few dozen; the long form:
/// <c>CARDWALK_RUN_REPLAYS=1000 dotnet test tests/Cardwalk.Game.Tests --filter FullyQualifiedName~AutoplayRunReplay</c>.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AutoplayRunReplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Seeded_autoplay_runs_replay_to_the_same_result_on_every_display()
    {
        var wanted = int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_RUN_REPLAYS"), out var n) && n > 0 ? n : 30;
        var runs = new List<Run>();
        void Recorded(Run run, bool best) => runs.Add(run);
        RunRecorder.OnRunRecorded += Recorded;
        try
        {
            for (var seed = 1; runs.Count < wanted; seed++)
            {
                using var soak = new AutoplaySoak(seed);
                soak.Host.FrameSeconds = RecordedRuns.LogicStep;
                Assert.True(soak.Run(Math.Min(25, wanted - runs.Count)), $"seed {seed}: a stage never ended");
            }
        }
        finally
        {
            RunRecorder.OnRunRecorded -= Recorded;
        }

        foreach (var run in runs)
        {
            RunAssert.ReplaysAlike(ShippedPlans.Shipped, run);
        }
        output.WriteLine($"{runs.Count} runs replayed: {runs.Count(r => r.won)} won, {runs.Count(r => !r.won)} lost, {runs.Sum(r => r.actions.Count)} actions");
    }
}
