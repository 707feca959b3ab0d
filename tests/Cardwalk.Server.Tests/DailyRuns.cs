namespace Cardwalk.Server.Tests;

/// <summary>
/// A won run of a daily stage: the autoplay bot plays the day's stage from the main menu of the
/// headless game, whose clock stands at <see cref="Day"/>. Made once for all tests.
/// </summary>
internal static class DailyRuns
{
    private static readonly Lazy<Run> won = new(Record);

    /// <summary>The date of the headless game's clock.</summary>
    public static readonly DateOnly Day = new(2024, 1, 1);

    public static Run Won => won.Value;

    private static Run Record()
    {
        var runs = new List<Run>();
        void Recorded(Run run, bool best) => runs.Add(run);
        RunRecorder.OnRunRecorded += Recorded;
        try
        {
            for (var seed = 1; seed <= 8; seed++)
            {
                using var game = HeadlessGame.Start(SampleRuns.Content, seed, 1f / Run.FramesPerSecond, built => AutoPlayer.Attach(built.Scene, seed), out var problem)
                    ?? throw new InvalidOperationException(problem);
                game.Host.Step(2);
                game.Built.Daily.Play();
                for (var frame = 0; frame < 60 * 60 && !runs.Any(r => r.won && r.stage == Run.DailyStageId(Day)); frame++)
                {
                    game.Host.Step();
                }
                if (runs.FirstOrDefault(r => r.won && r.stage == Run.DailyStageId(Day)) is { } daily)
                {
                    return daily;
                }
            }
        }
        finally
        {
            RunRecorder.OnRunRecorded -= Recorded;
        }
        throw new InvalidOperationException("the bot won no daily stage: " + string.Join("; ", runs.Select(r => r.stage + " " + r.ResultText())));
    }
}
