using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Solver;

/// <summary>Every shipped stage is proven: winnable with what a player surely holds, timed as authored, and won in the real game.</summary>
[Collection(GameSceneCollection.Name)]
public class ShippedStageTests
{
    private static readonly GameContent Shipped = GameContent.Load(ContentFolder.Default);

    public static TheoryData<int, int> Stages()
    {
        var data = new TheoryData<int, int>();
        for (var l = 0; l < Shipped.Levels.Count; l++)
        {
            for (var s = 0; s < Shipped.Levels[l].stages.Count; s++)
            {
                data.Add(l, s);
            }
        }
        return data;
    }

    private static SolverRules Rules(float frameSeconds) =>
        new() { FrameSeconds = frameSeconds, MaxHealth = Shipped.StartingHealth, MaxStamina = Shipped.StartingStamina };

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_solver_wins_the_stage_within_its_three_star_bound_and_the_game_agrees(int level, int stage)
    {
        var layout = Shipped.Levels[level].stages[stage];
        var holdings = PlayerHoldings.AtLevel(Shipped, level);

        var best = StageSolver.For(layout, Rules(1f / 60f)).Solve(layout, holdings);

        Assert.True(best.Found, $"{layout.name}: {best}");
        var threeStars = layout.maxTime * 0.25f;
        Assert.True(best.Seconds <= threeStars, $"{layout.name}: the best time {best.Seconds:0.00} s is above the three-star bound {threeStars:0.00} s");
        // A loose maxTime would hand three stars to slow play: the bound stays near the best.
        Assert.True(threeStars <= StarTimes.ThreeStarSeconds(best) + 0.25f,
            $"{layout.name}: three stars up to {threeStars:0.00} s, but the best is {best.Seconds:0.00} s ({best}); maxTime should be {StarTimes.MaxTimeFor(best)}");

        // The replay runs at the test scene's frame rate; the solver sampled the same frames.
        var plan = StageSolver.For(layout, Rules(ScenePlayer.FrameSeconds)).Solve(layout, holdings);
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
        var solver = StageSolver.For(layout, Rules(ScenePlayer.FrameSeconds));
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
