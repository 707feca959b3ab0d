namespace Cardwalk.Benchmarks;

/// <summary>
/// Counts the bytes every single frame allocates, for each situation and board of the game-frame
/// benchmark: the benchmark's mean hides a frame that allocates once a second or once per move,
/// this names it. Run with <c>dotnet run -c Release -- --probe-allocations</c>.
/// </summary>
internal static class AllocationProbe
{
    private const int Frames = 1200;

    public static void Run(TextWriter output)
    {
        output.WriteLine("| Board | Situation | Frames | Frames that allocated | Most in one frame | Total |");
        output.WriteLine("|------:|-----------|-------:|----------------------:|------------------:|------:|");
        foreach (var cells in new[] { 16, 1024, 10000 })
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
}
