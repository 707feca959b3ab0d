namespace Cardwalk.Game.Tests.Solver;

/// <summary>A solver keeps what each card does from each place between searches; another hand, in any order, still gets its own answer.</summary>
public class SolverReuseTests
{
    [Fact]
    public void A_solver_asked_again_with_other_cards_answers_as_a_fresh_one()
    {
        var shipped = ShippedPlans.Shipped;
        var layout = shipped.Levels[0].stages[1];
        var cards = PlayerHoldings.AtLevel(shipped, 1);
        var reversed = Enumerable.Reverse(cards).ToList();
        var fewer = cards.Where(c => c.name != "Walk 2").ToList();
        var solver = StageSolver.For(layout, ShippedPlans.Rules(ShippedPlans.AuthoredFrameSeconds));

        foreach (var hand in new[] { cards, reversed, fewer, cards })
        {
            var fresh = StageSolver.For(layout, ShippedPlans.Rules(ShippedPlans.AuthoredFrameSeconds)).Solve(layout, hand);
            var again = solver.Solve(layout, hand);

            Assert.True(fresh.Found, fresh.ToString());
            Assert.Equal(fresh.ToString(), again.ToString());
            Assert.Equal(fresh.StatesSeen, again.StatesSeen);
        }
    }
}
