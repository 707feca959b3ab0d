namespace Cardwalk.Game.Tests.Solver;

/// <summary>Every shipped stage is proven: winnable with what a player surely holds and timed as authored.</summary>
public class ShippedStageTests
{
    private static GameContent Shipped => ShippedPlans.Shipped;

    public static TheoryData<int, int> Stages() => ShippedPlans.Stages();

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_solver_wins_the_stage_within_its_three_star_bound(int level, int stage)
    {
        var layout = Shipped.Levels[level].stages[stage];

        var best = ShippedPlans.Best(level, stage, ShippedPlans.AuthoredFrameSeconds);

        Assert.True(best.Found, $"{layout.name}: {best}");
        var threeStars = layout.maxTime * 0.25f;
        Assert.True(best.Seconds <= threeStars, $"{layout.name}: the best time {best.Seconds:0.00} s is above the three-star bound {threeStars:0.00} s");
        // A person reads and drags every card after the first: the bound leaves them that time.
        Assert.True(threeStars >= StarTimes.ThreeStarSeconds(best),
            $"{layout.name}: three stars up to {threeStars:0.00} s leave no time to read and drag {StarTimes.CardsDragged(best) - 1} cards after the best {best.Seconds:0.00} s; maxTime should be {StarTimes.MaxTimeFor(best)}");
        // A loose maxTime would hand three stars to slow play: the bound stays near the best.
        Assert.True(threeStars <= StarTimes.ThreeStarSeconds(best) + 0.25f,
            $"{layout.name}: three stars up to {threeStars:0.00} s, but the best is {best.Seconds:0.00} s ({best}); maxTime should be {StarTimes.MaxTimeFor(best)}");
    }
}
