using System.Globalization;

/// <summary>
/// The stage of a day: its seed is the UTC date by the game's network time, so every player meets
/// the same stage that day. Finishing it raises <see cref="OnDailyFinished"/> with its date, for
/// whatever keeps scores by date.
/// </summary>
public static class DailyStage
{
    public const int Difficulty = 2;

    /// <summary>A won daily stage: its UTC date and the time it was won in.</summary>
    public static event Action<DateOnly, float>? OnDailyFinished;

    /// <summary>The day a UTC time falls on; a time of another kind is taken as UTC all the same.</summary>
    public static DateOnly DayOf(DateTime utc) => DateOnly.FromDateTime(utc);

    /// <summary>The seed of a day: its date as the number yyyymmdd.</summary>
    public static int SeedFor(DateOnly day) => day.Year * 10_000 + day.Month * 100 + day.Day;

    public static string NameFor(DateOnly day) => "Daily stage " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's stage, named for its date; null when no board of the seed was proven (the generator gives up).</summary>
    public static GeneratedStage? For(GameContent content, DateOnly day, float frameSeconds = 1f / 60f)
    {
        var generator = new StageGenerator(content, frameSeconds);
        var stage = generator.Generate(SeedFor(day), Difficulty);
        if (stage is not null)
        {
            stage.Layout.name = NameFor(day);
            // Dealt from the pool it was proven with, so every player holds the cards that win it.
            stage.Layout.pool = generator.PoolFor(Difficulty);
        }
        return stage;
    }

    /// <summary>Records a finished attempt of the day's stage and, for a win, tells the listeners.</summary>
    public static void Finished(DailyRecord record, DateOnly day, bool won, float seconds)
    {
        Record(record, day, won, seconds);
        Tell(day, won, seconds);
    }

    /// <summary>Keeps a finished attempt in the record: the day is played, and a win's time counts for its best.</summary>
    public static void Record(DailyRecord record, DateOnly day, bool won, float seconds) => record.Played(day, won ? seconds : null);

    /// <summary>Tells the listeners of a win; a loss or a time that makes no sense tells nothing.</summary>
    public static void Tell(DateOnly day, bool won, float seconds)
    {
        if (won && float.IsFinite(seconds) && seconds >= 0f)
        {
            OnDailyFinished?.Invoke(day, seconds);
        }
    }
}
