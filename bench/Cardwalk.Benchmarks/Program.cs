/*
 * Picks one job from the command line: a recognised switch prints its own table and returns, and
 * anything else goes unchanged to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Cardwalk.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--probe-allocations")
        {
            AllocationProbe.Run(Console.Out);
            return;
        }
        // The child processes started by AllocationProbe.Run arrive here; a size that is not a
        // positive integer falls through to the switcher.
        if (args.Length == 2 && args[0] == "--probe-allocations" && int.TryParse(args[1], out var cells) && cells > 0)
        {
            AllocationProbe.RunBoard(Console.Out, cells);
            return;
        }
        if (args.Length == 1 && args[0] == "--compare-solvers")
        {
            Environment.ExitCode = SolverComparison.Run(Console.Out);
            return;
        }
        if (args.Length is 1 or 2 && args[0] == "--generate-stages")
        {
            // A missing, unparsable or non-positive count becomes 50, so "--generate-stages 0"
            // runs 50 seeds.
            var seeds = args.Length == 2 && int.TryParse(args[1], out var n) && n > 0 ? n : 50;
            Environment.ExitCode = GeneratorThroughput.Run(Console.Out, seeds);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
