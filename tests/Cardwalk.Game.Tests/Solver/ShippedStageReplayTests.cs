using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Solver;

/// <summary>The solver's plan for every shipped stage, replayed in the real frame-stepped game, wins it as foretold.</summary>
[Collection(GameSceneCollection.Name)]
public class ShippedStageReplayTests
{
    private static GameContent Shipped => ShippedPlans.Shipped;

    public static TheoryData<int, int> Stages() => ShippedPlans.Stages();

    [Theory]
    [MemberData(nameof(Stages))]
    public void Replaying_the_solvers_plan_in_the_game_wins_the_stage(int level, int stage)
    {
        var layout = Shipped.Levels[level].stages[stage];
        // The replay runs at the test scene's frame rate; the solver sampled the same frames.
        var plan = ShippedPlans.Best(level, stage, ScenePlayer.FrameSeconds);
        Assert.True(plan.Found, $"{layout.name} at the test frame rate: {plan}");

        using var replay = new Replay(level, stage, plan.Steps);
        replay.Run();

        Assert.True(replay.WinTime is not null, $"{layout.name}: replaying {plan} did not win. Events: {string.Join(", ", replay.Player.Events)}");
        Assert.DoesNotContain("stage lose", replay.Player.Events);
        var predicted = Predict(layout, plan);
        Assert.Equal(predicted, replay.After.Take(predicted.Count).ToList());
    }

    /// <summary>The states the solver expects after each played card before the last.</summary>
    private static List<SimState> Predict(StageLayout layout, SolverResult plan)
    {
        var solver = StageSolver.For(layout, ShippedPlans.Rules(ScenePlayer.FrameSeconds));
        Assert.True(layout.TryFindStart(out var cell, out var facing));
        var state = new SimState(cell, Card.CoordinateDirection(facing), Shipped.StartingHealth);
        var states = new List<SimState>();
        foreach (var step in plan.Steps.Where(s => !s.Discard).SkipLast(1))
        {
            state = solver.Simulator.Play(step.Card, state).End;
            states.Add(state);
        }
        return states;
    }
}
