using System.Text.RegularExpressions;
using Cardwalk.Game.Tests.Autoplay;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Content;

/// <summary>
/// Seeded damage to the shipped content folder, one file at a time: the checker never throws or
/// hangs, reports each problem as one well-formed line, and whatever it passes is played: the
/// changed stage (or one at random) is solved with a bounded search and the bot plays it headless
/// for a short while. The long form is the same test with more rounds:
/// <c>CARDWALK_CONTENT_FUZZ_ROUNDS=20000 dotnet test tests/Cardwalk.Game.Tests --filter ContentFuzzTests</c>
/// (CARDWALK_CONTENT_FUZZ_SEED runs another seed).
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ContentFuzzTests
{
    private const int Rounds = 2000;

    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public ContentFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        this.output = output;
    }

    // Frames of the bot's short run (at 30 a second): long enough to start the stage and play cards.
    private const int PlayFrames = 240;

    // A round that takes this long is stuck, not slow: the checker of a folder takes milliseconds.
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(60);

    private static readonly Regex WellFormed = new(@"^[^:\r\n]+:\d+: [^\r\n]+$", RegexOptions.CultureInvariant);

    [Fact]
    public async Task Damaged_content_is_reported_line_by_line_and_whatever_passes_can_be_played()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_CONTENT_FUZZ_ROUNDS"), out var n) && n > 0 ? n : Rounds;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_CONTENT_FUZZ_SEED"), out var s) ? s : 27;
        var shipped = ShippedFiles();
        var names = shipped.Keys.Order(StringComparer.Ordinal).ToList();
        var folder = Path.Combine(Path.GetTempPath(), "cardwalk-content-fuzz-" + Guid.NewGuid().ToString("N"));
        var random = new Random(seed);
        int clean = 0, cardsPlayed = 0;
        try
        {
            WriteAll(folder, shipped);
            for (var round = 0; round < rounds; round++)
            {
                var file = names[random.Next(names.Count)];
                var bytes = ContentMutator.Mutate(shipped[file], random, out var what);
                var roundSeed = random.Next();
                File.WriteAllBytes(Path.Combine(folder, file), bytes);
                var label = $"Round {round} (seed {seed}): {file}, {what}";

                var run = Task.Run(() => Round(folder, file, roundSeed, label));
                Assert.True(await Task.WhenAny(run, Task.Delay(Stuck)) == run, $"{label}: still running after {Stuck.TotalSeconds} s.");
                var (passed, cards) = await run;
                clean += passed ? 1 : 0;
                cardsPlayed += cards;

                File.WriteAllText(Path.Combine(folder, file), shipped[file]);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        output.WriteLine($"{rounds} rounds: {clean} folders passed the check and were played, {cardsPlayed} cards played.");
        // Both outcomes must come up, or the mutations test nothing.
        Assert.InRange(clean, 1, rounds - 1);
        Assert.True(cardsPlayed > clean, $"The bot played only {cardsPlayed} cards on {clean} folders.");
    }

    private static (bool Clean, int CardsPlayed) Round(string folder, string file, int seed, string label)
    {
        ContentLoadResult result;
        try
        {
            result = ContentLoader.Load(folder);
        }
        catch (Exception e)
        {
            Assert.Fail($"{label}: the checker threw {e.GetType().Name}: {e.Message}");
            throw;
        }
        foreach (var problem in result.Problems)
        {
            Assert.True(WellFormed.IsMatch(problem.ToString()) && problem.Line >= 0 && problem.Reason.Length <= 600,
                $"{label}: a problem is not one well-formed line: {problem.ToString()[..Math.Min(700, problem.ToString().Length)]}");
        }
        // Repeats on one line are counted, not listed, so no damage makes the list long.
        Assert.True(result.Problems.Count <= 400, $"{label}: {result.Problems.Count} problems listed.");
        Assert.Equal(result.Problems.Count, result.Problems.Distinct().Count());
        if (!result.IsClean)
        {
            return (false, 0);
        }

        var content = result.Content!;
        var random = new Random(seed);
        var level = file.StartsWith(ContentLoader.LevelFolder + "/", StringComparison.Ordinal) ? LevelOf(folder, file) : -1;
        level = level >= 0 ? level : random.Next(content.Levels.Count);
        var stage = random.Next(content.Levels[level].stages.Count);
        try
        {
            var layout = content.Levels[level].stages[stage];
            var rules = new SolverRules { MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
            var solver = new StageSolver(RulesBoard.FromLayout(layout), rules) { StateLimit = 20_000 };
            solver.Solve(layout, PlayerHoldings.AtLevel(content, level));

            using var soak = new AutoplaySoak(seed, content, level, stage);
            soak.RunFrames(PlayFrames);
            Assert.True(soak.Frames == PlayFrames);
            // A first start finds no progress save and no quest save yet; nothing else may go wrong.
            Assert.All(soak.Errors, e => Assert.Matches("^Failed to read file (saveData|quests)\\.sav$", e));
            return (true, soak.Bot.CardsPlayed);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            Assert.Fail($"{label}: stage {level + 1}-{stage + 1} of a clean folder threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            throw;
        }
    }

    // A clean folder loads every level file, in the order levels.json lists them.
    private static int LevelOf(string folder, string file)
    {
        using var list = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, ContentLoader.LevelsFile)));
        var names = list.RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()).ToList();
        return names.IndexOf(Path.GetFileNameWithoutExtension(file));
    }

    private static Dictionary<string, string> ShippedFiles()
    {
        var root = ContentFolder.Default;
        return Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(root, p).Replace('\\', '/'), File.ReadAllText, StringComparer.Ordinal);
    }

    private static void WriteAll(string folder, Dictionary<string, string> files)
    {
        foreach (var (relative, text) in files)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }
}
