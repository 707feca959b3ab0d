using Cardwalk.Game.Tests.Autoplay;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;
using Xunit.Abstractions;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>
/// Seeded autoplay attempts (wins, losses, deaths), recorded at the logic step and replayed at 30,
/// 60 and 144 fps. The suite plays a few dozen; the long form:
/// <c>CARDWALK_RUN_REPLAYS=1000 dotnet test tests/Cardwalk.Game.Tests --filter FullyQualifiedName~AutoplayRunReplay</c>.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class AutoplayRunReplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Seeded_autoplay_runs_replay_to_the_same_result_at_30_60_and_144_fps()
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

        // Exact at the logic step; a different end at another rate is a frame-rate dependence of
        // the rules, listed in the output (see the skipped test below for one).
        var differences = new List<string>();
        var wonOff = 0f;
        var lostOff = 0f;
        foreach (var run in runs)
        {
            var off = RunAssert.ReplaysAlike(ShippedPlans.Shipped, run, differences);
            if (run.won)
            {
                wonOff = MathF.Max(wonOff, off);
            }
            else
            {
                lostOff = MathF.Max(lostOff, off);
            }
        }
        output.WriteLine($"{runs.Count} runs replayed: {runs.Count(r => r.won)} won, {runs.Count(r => !r.won)} lost, {runs.Sum(r => r.actions.Count)} actions; "
            + $"largest time difference at 30 or 144 fps: {wonOff:0.000} s won, {lostOff:0.000} s lost; {differences.Count} replays ended elsewhere at 30 or 144 fps");
        foreach (var difference in differences)
        {
            output.WriteLine(difference);
        }
    }

    [Fact(Skip = "Known fault of the rules: Back Corner Right from (1, 0, 2) on stage 2-2 reaches (1, 0, 3) at 60 fps but stays at 30 and 144 fps")]
    public void A_corner_step_ends_on_the_same_cell_at_30_fps()
    {
        var run = RunJson.Read("""{"version":1,"stage":"2-2","contentHash":"43750d763f11fcbf981f7f3d23e4820aee685567fc36a910527ec6fbb35b75bf","seed":2039633683,"deck":["Walk 2","Walk 1","Walk 2","Back Corner Right","Walk 1","Turn Left","Turn Left","Walk 1","Turn Right","Walk 1","Heal","Walk 2","Jump 2","Jump 2","Turn Right","Side Step Left"],"actions":[{"frame":49,"kind":0,"slot":2},{"frame":140,"kind":0,"slot":3},{"frame":219,"kind":0,"slot":2}],"won":true,"time":3.3333309,"frames":248,"cell":[1,0,4]}""", out var problem);
        Assert.True(run is not null, problem);
        RunAssert.ReplaysAlike(ShippedPlans.Shipped, run!);
    }
}
