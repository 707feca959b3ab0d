using System.Diagnostics;
using Cardwalk.SaveLoop;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// A child process claims quests, buys cards, wins stages and burns won cards in a loop (each a change
/// of more than one file, or of a count and the reward it buys) and is killed at a seeded file step,
/// again and again. After every kill, read as the next start reads: nothing earned before the
/// operation is lost, the coins are exactly what the claims paid less what the cards cost, so nothing
/// was paid twice or for nothing, and every win in the best stars is a won card still held or one
/// that the burn reward counts. A few dozen rounds run with the suite; CARDWALK_KILL_ROUNDS (for
/// example 300) gives the long form.
/// </summary>
public class OperationKillTests
{
    private const int DefaultRounds = 24;

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_KILL_ROUNDS"), out var n) && n > 0 ? n : DefaultRounds;

    [Fact]
    public void Claims_purchases_and_wins_killed_at_any_step_lose_nothing_and_pay_nothing_twice()
    {
        using var sandbox = new SaveStoreSandbox();
        var random = new Random(20270101);
        var last = new Holdings(0, 0, 0, 0, 0, 0);

        for (var round = 0; round < Rounds; round++)
        {
            RunUntilKilled(sandbox.FolderPath, seed: round, steps: 1 + random.Next(60));

            var now = Holdings.Read();
            Assert.True(now.Coins == Operations.ClaimPays * now.Claims - Operations.CardCosts * now.Bought, $"Round {round}: {now} do not add up.");
            Assert.True(now.Wins == now.Held + now.Burnt, $"Round {round}: {now}: the wins and the cards won do not add up.");
            Assert.True(now.Claims >= last.Claims && now.Bought >= last.Bought && now.Wins >= last.Wins && now.Burnt >= last.Burnt, $"Round {round}: {now} after {last}.");
            last = now;
        }

        Assert.True(last.Claims > 0 && last.Wins > 0 && last.Burnt > 0, $"The child did too little to test anything: {last}.");
        Assert.DoesNotContain(sandbox.FileNames(), name => name.Contains(".corrupt-"));
        Assert.Empty(sandbox.Notices.All);
    }

    private sealed record Holdings(int Claims, int Coins, int Bought, int Wins, int Held, int Burnt)
    {
        public static Holdings Read()
        {
            var quests = Read<SaveableQuestList.SavedQuestsData>(Operations.QuestsFile);
            var balance = Read<CurrencyStore.SavedBalance>("currency_Coins.sav");
            var progress = Read<SavedData>(Operations.ProgressFile);
            var stars = Read<StarRecord>(BestStars.saveFileName);
            return new Holdings(
                quests?.savedQuestData.Count(q => q.claimed) ?? 0,
                balance is null ? 0 : int.Parse(balance.data, System.Globalization.CultureInfo.InvariantCulture),
                progress?.collectedCards.FirstOrDefault(c => c.name == Operations.BoughtCard)?.count ?? 0,
                stars?.stages.Count ?? 0,
                progress?.collectedCards.FirstOrDefault(c => c.name == Operations.WonCard)?.count ?? 0,
                (progress?.burnedCards ?? 1) - 1);
        }
    }

    /// <summary>Starts the child and kills it once it has announced <paramref name="steps"/> file steps.</summary>
    private static void RunUntilKilled(string folder, int seed, int steps)
    {
        var psi = new ProcessStartInfo(SaveKillTests.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Cardwalk.SaveLoop.dll"), folder, DeviceId, "operations", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(arg);
        }
        using var child = Process.Start(psi)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var seen = 0;
        try
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("step ", StringComparison.Ordinal) && ++seen >= steps)
                {
                    child.Kill();
                    break;
                }
            }
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }
            child.WaitForExit();
        }
        Assert.True(seen >= steps, $"The child stopped by itself after {seen} steps: {stderr.Result}");
    }
}
