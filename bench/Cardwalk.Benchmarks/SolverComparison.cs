using System.Diagnostics;

namespace Cardwalk.Benchmarks;

/// <summary>
/// `--compare-solvers`: every shipped stage solved by the previous solver and the current one, at the
/// frame rates the stage tests use, with each one's time, states looked at and whether the two found
/// the same steps. One run of each: a table for docs/performance.md, not a measurement to quote finely.
/// </summary>
internal static class SolverComparison
{
    public static int Run(TextWriter output)
    {
        var content = GameContent.Load(ContentFolder.Default);
        var differ = 0;
        output.WriteLine("| Stage | Frames/s | Best time | States | Previous | Current | Previous / current | Same steps |");
        output.WriteLine("|-------|---------:|----------:|-------:|---------:|--------:|-------------------:|:----------:|");
        for (var l = 0; l < content.Levels.Count; l++)
        {
            var holdings = PlayerHoldings.AtLevel(content, l);
            foreach (var layout in content.Levels[l].stages)
            {
                foreach (var fps in new[] { 60, 30 })
                {
                    var rules = new SolverRules { FrameSeconds = 1f / fps, MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
                    var clock = Stopwatch.StartNew();
                    var previous = PreviousStageSolver.For(layout, rules).Solve(layout, holdings);
                    var previousTime = clock.Elapsed;
                    clock.Restart();
                    var current = StageSolver.For(layout, rules).Solve(layout, holdings);
                    var currentTime = clock.Elapsed;
                    var same = previous.Found == current.Found && previous.Seconds == current.Seconds
                        && previous.StatesSeen == current.StatesSeen && previous.ToString() == current.ToString();
                    differ += same ? 0 : 1;
                    output.WriteLine($"| {layout.name} | {fps} | {(current.Found ? $"{current.Seconds:0.00} s" : "none")} | {current.StatesSeen:N0} "
                        + $"| {Format(previousTime)} | {Format(currentTime)} | {previousTime / currentTime:0.0}× | {(same ? "yes" : $"NO: {previous} / {current}")} |");
                }
            }
        }
        return differ == 0 ? 0 : 1;
    }

    private static string Format(TimeSpan t) => t.TotalSeconds >= 1 ? $"{t.TotalSeconds:0.00} s" : $"{t.TotalMilliseconds:0.0} ms";
}
