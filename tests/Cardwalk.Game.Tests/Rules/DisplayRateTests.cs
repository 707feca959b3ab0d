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
        var ended = -1L;
        PlayerController.PlayerActionEndedEvent stop = () => ended = f.Scene.Time.FrameCount;
        PlayerController.OnPlayerStop += stop;
        try
        {
            var start = f.Scene.Time.FrameCount;
            ShippedPlans.Shipped.FindCard(cardName)!.Activate();
            while (clock.Seconds < 4.0)
            {
                clock.Seconds += 1.0 / rate * (1.0 + jitter * (2.0 * random.Value - 1.0));
                host.Tick();
            }
            return $"ended at step {ended - start}, on {f.Player.CharacterCell} facing {f.Player.CurrentDir}, at {f.Player.Transform.Position}, "
                + $"health {f.Health.Value}, moves {string.Join(" ", f.Moves)}";
        }
        finally
        {
            PlayerController.OnPlayerStop -= stop;
        }
    }
}
