using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The stage-won screen's stars: earned ones fill one after another, or at once with reduced motion.</summary>
[Collection(GameSceneCollection.Name)]
public class StarFillTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Earned_stars_grow_out_of_their_slots_one_after_another_unless_motion_is_reduced(bool reduced)
    {
        using var p = new ScenePlayer();
        p.Built.Motion.Apply(reduced);
        p.WaitUntilReady();
        // How the stage is won does not matter here: won at once, it earns three stars.
        p.Built.Game.StageWon();
        Assert.True(p.Host.StepUntil(() => p.Built.StageScreens.StarsShown > 0, 5));
        var row = p.Built.StageScreens.wonStarRow!;
        var earned = p.Built.StageScreens.StarsShown;
        Assert.Equal(3, earned);
        float Size(int i) => row.icons[i]!.Transform.LocalScale.x;

        if (reduced)
        {
            Assert.False(row.Filling);
            Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, Size(i)));
            return;
        }
        Assert.True(row.Filling);
        Assert.True(Size(0) < 0.5f, $"The first star starts at {Size(0):0.00}.");
        // While the first star grows, the ones after it are still empty, and a star overshoots before it settles.
        var overshoot = 0f;
        var firstFullWhileSecondEmpty = false;
        while (row.Filling)
        {
            p.Host.Step();
            overshoot = MathF.Max(overshoot, Size(0));
            firstFullWhileSecondEmpty |= Size(0) >= 1f && Size(1) == 0f;
        }
        Assert.True(overshoot > 1.02f, $"The first star never grew past its size ({overshoot:0.00}).");
        Assert.True(firstFullWhileSecondEmpty, "The stars filled together, not one after another.");
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1f, Size(i)));
        Assert.Equal(earned, p.Built.StageScreens.wonStars.Count(s => s!.Color == SceneLook.Colors.StarFill));
    }
}
