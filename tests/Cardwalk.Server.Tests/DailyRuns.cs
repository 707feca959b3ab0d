namespace Cardwalk.Server.Tests;

/// <summary>
/// A won run of a daily stage: the autoplay bot plays the day's stage from the main menu of the
/// headless game, whose clock stands at <see cref="Day"/>. Made once for all tests.
/// </summary>
internal static class DailyRuns
{
    private static readonly Lazy<(Run Run, int Seed)> won = new(Record);

    /// <summary>The date of the headless game's clock.</summary>
    public static readonly DateOnly Day = new(2024, 1, 1);

    public static Run Won => won.Value.Run;

    /// <summary>The seed of the headless game and its bot that won <see cref="Won"/>.</summary>
    public static int Seed => won.Value.Seed;

    /// <summary>
    /// Starts a headless game of <paramref name="seed"/> with its bot, plays the daily stage from
    /// the main menu until an attempt of it is won, and gives that run (null when none was won);
    /// the game is left as the win left it, the bot stopped.
    /// </summary>
    public static Run? PlayDaily(HeadlessGame game, int seed)
    {
        var runs = new List<Run>();
        void Recorded(Run run, bool best) => runs.Add(run);
        RunRecorder.OnRunRecorded += Recorded;
        try
        {
            var bot = AutoPlayer.Attach(game.Built.Scene, seed);
            game.Host.Step(2);
            game.Built.Daily.Play();
            Run? daily = null;
            for (var frame = 0; frame < 60 * 60 && daily is null; frame++)
            {
                game.Host.Step();
                daily = runs.FirstOrDefault(r => r.won && r.stage == Run.DailyStageId(Day));
            }
            bot.SceneObject.SetActive(false);
            return daily;
        }
        finally
        {
            RunRecorder.OnRunRecorded -= Recorded;
        }
    }

    public static HeadlessGame Start(int seed) =>
        HeadlessGame.Start(SampleRuns.Content, seed, 1f / Run.FramesPerSecond, null, out var problem) ?? throw new InvalidOperationException(problem);

    private static (Run, int) Record()
    {
        for (var seed = 1; seed <= 8; seed++)
        {
            using var game = Start(seed);
            if (PlayDaily(game, seed) is { } daily)
            {
                return (daily, seed);
            }
        }
        throw new InvalidOperationException("the bot won no daily stage");
    }
}
