using BenchmarkDotNet.Attributes;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One stage proof's search: the fastest win of a shipped stage with what a player surely holds at
/// its level, from a fresh solver (its outcome cache empty), as the stage tests and --solve run it.
/// <see cref="Previous"/> is the solver as it was before its search state was packed into value keys
/// (a copy kept in Support/), <see cref="Current"/> the game's own; both find the same best time.
/// </summary>
[MemoryDiagnoser]
public class StageSolverBenchmark
{
    private StageLayout layout = null!;
    private List<Card> holdings = null!;
    private SolverRules rules = null!;

    /// <summary>The largest search of the shipped stages, one of middle size, and a small one.</summary>
    [Params("Long haul", "Serpent", "Mind the gap")]
    public string Stage { get; set; } = "Long haul";

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFolder.Default);
        for (var l = 0; l < content.Levels.Count; l++)
        {
            var found = content.Levels[l].stages.Find(s => s.name == Stage);
            if (found is not null)
            {
                layout = found;
                holdings = PlayerHoldings.AtLevel(content, l);
            }
        }
        if (layout is null)
        {
            throw new InvalidOperationException($"No shipped stage is named {Stage}.");
        }
        rules = new SolverRules { MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
        var previous = PreviousStageSolver.For(layout, rules).Solve(layout, holdings);
        var current = StageSolver.For(layout, rules).Solve(layout, holdings);
        if (previous.Seconds != current.Seconds || previous.Found != current.Found)
        {
            throw new InvalidOperationException($"{Stage}: the solvers disagree: {previous} against {current}.");
        }
    }

    [Benchmark(Baseline = true)]
    public float Previous() => PreviousStageSolver.For(layout, rules).Solve(layout, holdings).Seconds;

    [Benchmark]
    public float Current() => StageSolver.For(layout, rules).Solve(layout, holdings).Seconds;
}
