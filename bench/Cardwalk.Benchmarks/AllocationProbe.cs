using System.Diagnostics;

namespace Cardwalk.Benchmarks;

/// <summary>
/// Counts the bytes every single frame allocates, for each situation and board of the game-frame
/// benchmark: the benchmark's mean hides a frame that allocates once a second or once per move,
/// this names it. Run with <c>dotnet run -c Release -- --probe-allocations</c>. Each board is
/// probed in a process of its own, as the benchmark runs each case: boards built and torn down
/// before it in the same process would leave their garbage in its counts. The child processes
/// compile every method fully optimised at once: the counts are those of the steady state a running
/// game reaches, not of the first unoptimised compilations (code compiled quickly on first use may
/// box a value the optimised code does not, and on a busy machine it is replaced later).
/// </summary>
internal static class AllocationProbe
{
    private const int Frames = 1200;
    private static readonly int[] Boards = { 16, 1024, 10000 };

    public static void Run(TextWriter output)
    {
        output.WriteLine("| Board | Situation | Frames | Frames that allocated | Most in one frame | Total |");
        output.WriteLine("|------:|-----------|-------:|----------------------:|------------------:|------:|");
        foreach (var cells in Boards)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            start.Environment["DOTNET_TieredCompilation"] = "0";
            // Under `dotnet run` the process is the app host; under `dotnet Cardwalk.Benchmarks.dll` it is dotnet.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                start.ArgumentList.Add(typeof(AllocationProbe).Assembly.Location);
            }
            start.ArgumentList.Add("--probe-allocations");
            start.ArgumentList.Add(cells.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using var child = Process.Start(start)!;
            output.Write(child.StandardOutput.ReadToEnd());
            child.WaitForExit();
            if (child.ExitCode != 0)
            {
                output.WriteLine($"| {cells:N0} | the probe failed (exit code {child.ExitCode}) | | | | |");
            }
        }
    }

    /// <summary>Probes one board in this process: one table row per situation.</summary>
    public static void RunBoard(TextWriter output, int cells)
    {
        foreach (var doing in Enum.GetValues<GameFrameBenchmark.Situation>())
        {
            var bench = new GameFrameBenchmark { Cells = cells, Doing = doing };
            bench.Setup();
            var allocating = 0;
            long most = 0;
            long total = 0;
            for (var i = 0; i < Frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                bench.Frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0)
                {
                    allocating++;
                    most = Math.Max(most, bytes);
                    total += bytes;
                }
            }
            bench.Cleanup();
            output.WriteLine($"| {cells:N0} | {doing} | {Frames} | {allocating} | {most} B | {total} B |");
        }
    }
}
