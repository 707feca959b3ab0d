using System.Diagnostics;

namespace Cardwalk.Benchmarks;

/// <summary>
/// `--generate-stages [SEEDS]`: the stage generator at each difficulty over a run of seeds, with the
/// stages made per second, the share of seeds that gave a stage and the share of drawn boards kept.
/// One pass per difficulty: a table for docs/performance.md, not a measurement to quote finely.
/// </summary>
internal static class GeneratorThroughput
{
    public static int Run(TextWriter output, int seeds)
    {
        var content = GameContent.Load(ContentFolder.Default);
        var generator = new StageGenerator(content);
        output.WriteLine($"| Difficulty | Seeds | Stages/s | Seeds kept | Boards kept | Median cards played | Slowest seed |");
        output.WriteLine("|-----------|------:|---------:|-----------:|------------:|--------------------:|-------------:|");
        var missing = 0;
        for (var difficulty = GeneratorBand.Easiest; difficulty <= GeneratorBand.Hardest; difficulty++)
        {
            var kept = 0;
            var boards = 0;
            var cards = new List<int>();
            var slowest = TimeSpan.Zero;
            var clock = Stopwatch.StartNew();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var started = clock.Elapsed;
                var stage = generator.Generate(seed, difficulty);
                var took = clock.Elapsed - started;
                slowest = took > slowest ? took : slowest;
                boards += stage?.Attempts ?? StageGenerator.MaxAttempts;
                if (stage is not null)
                {
                    kept++;
                    cards.Add(stage.Best.CardsPlayed);
                }
            }
            var total = clock.Elapsed;
            missing += seeds - kept;
            cards.Sort();
            output.WriteLine($"| {difficulty} ({StageGenerator.DifficultyName(difficulty)}) | {seeds} | {kept / total.TotalSeconds:0.0} | {100.0 * kept / seeds:0}% "
                + $"| {100.0 * kept / Math.Max(1, boards):0.0}% | {(cards.Count > 0 ? cards[cards.Count / 2] : 0)} | {slowest.TotalMilliseconds:0} ms |");
        }
        return missing == 0 ? 0 : 1;
    }
}
