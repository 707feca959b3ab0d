using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Runs;

/// <summary>A run recorded in the live scene plays again headless to the same result, at every frame rate the game supports.</summary>
[Collection(GameSceneCollection.Name)]
public class RunReplayTests
{
    private static GameContent Shipped => ShippedPlans.Shipped;

    public static TheoryData<int, int> Stages() => ShippedPlans.Stages();

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_solvers_plan_recorded_with_the_mouse_replays_to_the_same_result_at_30_60_and_144_fps(int level, int stage)
    {
        var plan = ShippedPlans.Best(level, stage, ShippedPlans.AuthoredFrameSeconds);
        Assert.True(plan.Found, plan.ToString());
        var run = RecordedRuns.PlaySteps(level, stage, plan.Steps);
        Assert.True(run.won, $"the recorded attempt was not won: {run.ResultText()}");

        RunAssert.ReplaysAlike(Shipped, run);
    }
}
