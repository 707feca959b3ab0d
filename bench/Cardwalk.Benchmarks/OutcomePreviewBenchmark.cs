using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;

namespace Cardwalk.Benchmarks;

/// <summary>
/// The outcome preview's work when a drag begins: one card simulated from the character's state on
/// a shipped board, frame by frame (a walk, a jump over a gap, a walk off the edge). Made once per
/// stage, the simulator should allocate nothing per preview.
/// </summary>
[MemoryDiagnoser]
public class OutcomePreviewBenchmark
{
    private CardSimulator simulator = null!;
    private Card card = null!;
    private SimState from;

    [Params("Walk 2", "Jump 2", "Leap 3")]
    public string Card { get; set; } = "Walk 2";

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFolder.Default);
        // Mind the gap: the gap two cells ahead of the start.
        var layout = content.Levels[0].stages[2];
        simulator = new CardSimulator(RulesBoard.FromLayout(layout), new SolverRules());
        card = content.FindCard(Card)!;
        layout.TryFindStart(out var cell, out _);
        from = new SimState(cell, new Vec3i(0, 0, 1), 3);
    }

    [Benchmark]
    public Vec3i Preview() => simulator.Play(card, from).End.Cell;
}
