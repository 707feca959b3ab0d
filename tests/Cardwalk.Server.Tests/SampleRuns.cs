namespace Cardwalk.Server.Tests;

/// <summary>
/// Real runs to submit: attempts the autoplay bot plays headless at the logic step, recorded by the
/// game, made once for all tests. Several won runs of one stage, so boards have more than one player.
/// </summary>
internal static class SampleRuns
{
    private static readonly Lazy<List<Run>> all = new(Record);

    public static GameContent Content { get; } = GameContent.Load(ContentFolder.Default);

    public static IReadOnlyList<Run> All => all.Value;

    /// <summary>Won runs, one of each time, of the stage with the most such, fastest last.</summary>
    public static IReadOnlyList<Run> WonOfOneStage() =>
        All.Where(r => r.won).GroupBy(r => r.stage).Select(g => g.DistinctBy(r => r.TimeMilliseconds).ToList())
            .OrderByDescending(g => g.Count).First().OrderByDescending(r => r.time).ToList();

    public static Run Copy(Run run) => RunJson.Read(RunJson.Write(run), out _)!;

    private static List<Run> Record()
    {
        var runs = new List<Run>();
        void Recorded(Run run, bool best) => runs.Add(run);
        RunRecorder.OnRunRecorded += Recorded;
        try
        {
            for (var seed = 1; seed <= 6; seed++)
            {
                using var game = HeadlessGame.Start(Content, seed, 1f / Run.FramesPerSecond, built => AutoPlayer.Attach(built.Scene, seed, randomShare: 0.15f), out var problem)
                    ?? throw new InvalidOperationException(problem);
                var ended = runs.Count;
                for (var frame = 0; frame < 60 * 60 * 3 && runs.Count < ended + 8; frame++)
                {
                    game.Host.Step();
                }
            }
        }
        finally
        {
            RunRecorder.OnRunRecorded -= Recorded;
        }
        return runs;
    }
}
