using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Solver;

/// <summary>The solver says "no winning sequence" only for a hand it followed to every end.</summary>
public class SolverHonestyTests
{
    private static GameContent Shipped => ShippedPlans.Shipped;

    [Fact]
    public void A_larger_holding_still_gets_a_proof_on_the_longest_stage()
    {
        // "Long haul" with the holdings of its level and one card more of the kind that widens the search most.
        var layout = Shipped.Levels[6].stages.Single(s => s.name == "Long haul");
        var cards = PlayerHoldings.AtLevel(Shipped, 6).Append(Shipped.FindCard("Quick Step")!).ToList();

        var result = StageSolver.For(layout, ShippedPlans.Rules(ShippedPlans.AuthoredFrameSeconds)).Solve(layout, cards);

        Assert.True(result.Found, result.ToString());
    }

    [Fact]
    public void A_hand_whose_plays_cannot_be_foretold_is_not_called_unwinnable()
    {
        // Two walks on one card: a wall sends the first back, so the second sets off while it still runs.
        var twice = new Card
        {
            name = "Walk twice",
            characterEffect = new List<CardEffect>(),
            mapEffect = new List<MapEffectObject>
            {
                new() { effect = Shipped.FindCard("Walk 1")!.mapEffect[0].effect, effectDirection = Direction.Forward, effectDistance = 1 },
                new() { effect = Shipped.FindCard("Walk 1")!.mapEffect[0].effect, effectDirection = Direction.Forward, effectDistance = 1 },
            },
        };
        var layout = new StageLayout
        {
            name = "Wall ahead",
            layers = new List<List<string>> { new() { "E", "#", "^" }, new() { ".", "#", "." } },
        };

        var result = StageSolver.For(layout).Solve(layout, new[] { twice, twice });

        Assert.False(result.Found);
        Assert.True(result.Unforeseen);
        Assert.False(result.ProvedUnwinnable);
        Assert.Equal("no win found, but some plays could not be foretold", result.ToString());
    }

    [Fact]
    public void A_hand_followed_to_every_end_without_a_win_is_proved_unwinnable()
    {
        var layout = new StageLayout { name = "Too far", layers = new List<List<string>> { new() { "E", "#", "#", "^" } } };

        var result = StageSolver.For(layout).Solve(layout, new[] { Shipped.FindCard("Walk 1")! });

        Assert.True(result.ProvedUnwinnable);
        Assert.Equal("no winning sequence", result.ToString());
    }

    [Fact]
    public void An_Immediate_card_goes_as_soon_as_the_character_stands_still_and_the_game_wins_in_the_time_foretold()
    {
        var layout = new StageLayout { name = "Two steps", layers = new List<List<string>> { new() { "E", "#", "^" } } };
        var walk = Shipped.FindCard("Walk 1")!;
        var quick = Shipped.FindCard("Quick Step")!;
        var slow = new Card { name = "Slow Step", characterEffect = quick.characterEffect, mapEffect = quick.mapEffect, rarity = quick.rarity };

        var immediate = StageSolver.For(layout).Solve(layout, new[] { walk, quick });
        var waiting = StageSolver.For(layout).Solve(layout, new[] { walk, slow });

        Assert.True(immediate.Found && waiting.Found, $"{immediate} / {waiting}");
        // Without the pause that ends the walk's card.
        Assert.Equal(waiting.Seconds - CharacterRules.SequenceEndWait, immediate.Seconds, 0.02f);

        // The game, played so: the quick step the moment the walk has brought the character to rest.
        using var f = new PlayerFixture();
        f.Cell(0, 0, 0);
        f.Cell(0, 0, 1);
        f.Cell<EndBlock>(0, 0, 2);
        f.Host.FrameSeconds = GameStep.Seconds;
        f.Play(Vec3i.zero);
        var won = -1L;
        GameManager.TimedGameStateAction win = _ => won = f.Scene.Time.FrameCount;
        GameManager.OnStageWin += win;
        try
        {
            var start = f.Scene.Time.FrameCount;
            walk.Activate();
            f.Host.StepUntil(() => f.Moves.Count == 1, 200);
            Assert.True(f.Player.ActionInProgress);
            quick.Activate();
            f.Host.StepUntil(() => won >= 0, 200);
            Assert.Equal(immediate.Seconds, (won - start) * GameStep.Seconds, 0.05f);
        }
        finally
        {
            GameManager.OnStageWin -= win;
        }
    }
}
