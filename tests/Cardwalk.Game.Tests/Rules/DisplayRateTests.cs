/*
 * Plays cards on a board through a ClockHost whose clock is advanced by hand, once for each
 * display rate, and compares the outcomes as text. Play runs one named card on a fixed board,
 * PlaySequence several random ones on a generated board; both build a fresh fixture per run, so
 * only the tick lengths differ between the runs compared. Each seeds its random sources with fixed
 * values, so a failure repeats. Both hook static game events and release them in a finally block.
 */
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Solver;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Rules;

/// <summary>
/// The game runs from the window's clock on its fixed step: the same card ends in the same step on
/// the same cell whether the display runs at 30, 60, 75 or 144 frames a second, steady or jittery.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DisplayRateTests
{
    [Theory]
    [InlineData("Walk 2")]
    [InlineData("Turn and Run")]
    [InlineData("Back Corner Left")]
    [InlineData("Leap 3")]
    public void A_card_ends_alike_at_every_display_rate(string cardName)
    {
        var results = new List<string>();
        // Each pair is the display rate and the largest relative deviation of a frame: at 60 with
        // 0.03, frames last between 0.97/60 and 1.03/60 s, about 16.2 to 17.2 ms.
        foreach (var (rate, jitter) in new[] { (60.0, 0.0), (30.0, 0.0), (75.0, 0.0), (144.0, 0.0), (60.0, 0.03), (144.0, 0.03) })
        {
            results.Add($"{Play(cardName, rate, jitter)}");
        }
        Assert.All(results, r => Assert.Equal(results[0], r));
    }

    private static string Play(string cardName, double rate, double jitter)
    {
        using var f = new PlayerFixture();
        // Three rows: a wall ahead on the right, spikes on the left, a gap beyond.
        for (var x = -1; x <= 1; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                if (z == 3 && x == 0)
                {
                    continue;
                }
                f.Cell(x, 0, z);
            }
        }
        f.Cell(1, 1, 2);
        f.Player.killPlaneHeight = -3f;
        f.Play(Vec3i.zero);
        var clock = new ManualFrameClock();
        var host = new ClockHost(f.Scene, clock, fixedStepSeconds: GameStep.Seconds);
        host.Tick();
        var random = new RandomSource(3);
        // Stays at -1 if the card never stops. The event stores the scene's step count, not the
        // number of display ticks, which is why the figure can be compared between rates.
        var ended = -1L;
        PlayerController.PlayerActionEndedEvent stop = () => ended = f.Scene.Time.FrameCount;
        PlayerController.OnPlayerStop += stop;
        try
        {
            var start = f.Scene.Time.FrameCount;
            ShippedPlans.Shipped.FindCard(cardName)!.Activate();
            // Runs by clock time and not by tick count, so each rate covers the same four seconds:
            // about 120 ticks at 30 and 576 at 144.
            while (clock.Seconds < 4.0)
            {
                clock.Seconds += 1.0 / rate * (1.0 + jitter * (2.0 * random.Value - 1.0));
                host.Tick();
            }
            // Equality is on the whole text, so a difference in position that shows in print fails
            // the test even when the cell is the same.
            return $"ended at step {ended - start}, on {f.Player.CharacterCell} facing {f.Player.CurrentDir}, at {f.Player.Transform.Position}, "
                + $"health {f.Health.Value}, moves {string.Join(" ", f.Moves)}";
        }
        finally
        {
            PlayerController.OnPlayerStop -= stop;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_card_sequences_on_generated_boards_end_alike_at_every_display_rate(int seed)
    {
        var results = new List<string>();
        foreach (var (rate, jitter) in new[] { (60.0, 0.0), (30.0, 0.0), (75.0, 0.02), (120.0, 0.0), (144.0, 0.03) })
        {
            results.Add(PlaySequence(seed, rate, jitter));
        }
        Assert.All(results, r => Assert.Equal(results[0], r));
    }

    /// <summary>Up to five seeded cards, each played once the character is idle, on a seeded board.</summary>
    private static string PlaySequence(int seed, double rate, double jitter)
    {
        var random = new RandomSource(seed);
        using var f = new PlayerFixture();
        var starts = GeneratedBoardPreviewTests.Generate(f, random);
        f.Player.killPlaneHeight = -3f;
        f.Play(starts[random.Range(0, starts.Count)]);
        var cards = PreviewPairs.Cards(ShippedPlans.Shipped);
        var clock = new ManualFrameClock();
        var host = new ClockHost(f.Scene, clock, fixedStepSeconds: GameStep.Seconds);
        host.Tick();
        // Jitter draws from its own source because the number of ticks depends on the rate. Drawn
        // from random, it would shift the later card choices, and the runs would no longer play
        // the same cards.
        var jitterSource = new RandomSource(seed + 100);
        var log = new List<string>();
        var won = 0;
        GameManager.TimedGameStateAction win = t => won++;
        GameManager.OnStageWin += win;
        try
        {
            for (var played = 0; played < 5 && GameManager.IsPlaying && !f.Player.IsDying; played++)
            {
                var card = cards[random.Range(0, cards.Count)];
                card.Activate();
                var settled = 0;
                // The 60 s are shared by the whole sequence, not granted to each card, because the
                // clock is never set back.
                while (clock.Seconds < 60.0 && settled < 3)
                {
                    clock.Seconds += 1.0 / rate * (1.0 + jitter * (2.0 * jitterSource.Value - 1.0));
                    host.Tick();
                    // Needs three idle ticks in a row; one busy tick starts the count again. Three
                    // ticks last 0.1 s at 30 but about 0.02 s at 144, so later cards start in
                    // different steps, and the log therefore holds cell, facing and health but no
                    // step numbers.
                    settled = !f.Player.ActionInProgress && f.Player.IsAtRest ? settled + 1 : 0;
                }
                log.Add($"{card.name}: on {f.Player.CharacterCell} facing {f.Player.CurrentDir}, health {f.Health.Value}");
                if (!GameManager.IsPlaying && !f.Player.IsDying && won == 0)
                {
                    // The board has no hand: an empty one ended the attempt. Play on from where the character stands.
                    var (facing, health) = (f.Player.CurrentDir, f.Health.Value);
                    GameManager.SetPlaying(true);
                    f.Player.ResetPlayer();
                    // Facing and health must be put back after ResetPlayer, which sets both to
                    // their starting values.
                    f.Player.RotateImmediatelyTo(facing);
                    f.Health.Value = health;
                }
            }
            return $"{string.Join("; ", log)}; won {won}, dying {f.Player.IsDying}";
        }
        finally
        {
            GameManager.OnStageWin -= win;
        }
    }
}
