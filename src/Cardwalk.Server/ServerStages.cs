using System.Globalization;

namespace Cardwalk.Server;

/// <summary>
/// The stages the server replays runs on: the levels' stages of its content, and the daily stages
/// of the dates within <see cref="OpenDays"/> of the server's UTC date, either side (for players'
/// time zones and clocks a little off). A daily stage is made here by the game's own generator and
/// kept while its date stays open: the server never takes a stage's content from a client, and no
/// client can make it run the generator for any other date.
/// </summary>
public sealed class ServerStages
{
    /// <summary>Days either side of the server's UTC date whose daily stage takes runs.</summary>
    public const int OpenDays = 1;

    private readonly GameContent content;
    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Dictionary<DateOnly, Lazy<StageLayout?>> dailies = new();

    public ServerStages(GameContent content, TimeProvider clock)
    {
        this.content = content;
        this.clock = clock;
    }

    /// <summary>The server's UTC date.</summary>
    public DateOnly Today => DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);

    /// <summary>Why runs of the stage are not taken now (a daily stage of a date not open), or null.</summary>
    public string? Closed(string stageId)
    {
        if (!Run.TryParseDailyId(stageId, out var day) || IsOpen(day, Today))
        {
            return null;
        }
        return $"the daily stage of {Text(day)} takes no runs: only those of {Text(Today.AddDays(-OpenDays))} to {Text(Today.AddDays(OpenDays))} do";
    }

    /// <summary>The layout of a stage id, or null when there is no such stage or its date is not open.</summary>
    public StageLayout? Find(string stageId)
    {
        if (!Run.TryParseDailyId(stageId, out var day))
        {
            return StageHash.Find(content, stageId);
        }
        var today = Today;
        if (!IsOpen(day, today))
        {
            return null;
        }
        Lazy<StageLayout?> made;
        lock (gate)
        {
            // Dates that closed are let go; at most the few open ones are ever kept.
            foreach (var old in dailies.Keys.Where(d => !IsOpen(d, today)).ToList())
            {
                dailies.Remove(old);
            }
            if (!dailies.TryGetValue(day, out made!))
            {
                dailies[day] = made = new Lazy<StageLayout?>(() => DailyStage.For(content, day)?.Layout, LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        return made.Value;
    }

    /// <summary>The dates whose daily stage is made and kept; tests look.</summary>
    public IReadOnlyList<DateOnly> Kept()
    {
        lock (gate)
        {
            return dailies.Keys.Order().ToList();
        }
    }

    private static bool IsOpen(DateOnly day, DateOnly today) => Math.Abs(day.DayNumber - today.DayNumber) <= OpenDays;

    private static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
