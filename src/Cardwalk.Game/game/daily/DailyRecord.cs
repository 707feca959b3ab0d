using System.Globalization;
using MobileGameSystems;

/// <summary>
/// The days the daily stage was played and the best time of each, kept in the data folder through
/// the save store. A day counts as played once an attempt of its stage ended, won or lost; the
/// streak is the run of days played up to today, or up to yesterday while today is still open.
/// </summary>
public sealed class DailyRecord
{
    public const string FileName = "daily.sav";

    /// <summary>Days kept: over a year of play, the file stays small.</summary>
    public const int MaxDays = 400;

    [Serializable]
    public sealed class SavedDays
    {
        public List<SavedDay> days = new();
    }

    [Serializable]
    public sealed class SavedDay
    {
        public string date = "";

        /// <summary>The best winning time in seconds; below zero when the day was played but not won.</summary>
        public float best = -1f;
    }

    private readonly SortedDictionary<DateOnly, float?> days = new();

    public IReadOnlyDictionary<DateOnly, float?> Days => days;

    /// <summary>The best time of a day, or null when it was not won.</summary>
    public float? BestOn(DateOnly day) => days.TryGetValue(day, out var best) ? best : null;

    public bool PlayedOn(DateOnly day) => days.ContainsKey(day);

    public int StreakOn(DateOnly today)
    {
        var day = PlayedOn(today) ? today : today.AddDays(-1);
        var streak = 0;
        while (PlayedOn(day) && streak < MaxDays)
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    public void Played(DateOnly day, float? seconds)
    {
        var time = seconds is { } s && float.IsFinite(s) && s >= 0f ? s : (float?)null;
        if (days.TryGetValue(day, out var best))
        {
            days[day] = best is { } b && (time is null || b <= time) ? b : time ?? best;
        }
        else
        {
            days[day] = time;
        }
        while (days.Count > MaxDays)
        {
            days.Remove(days.Keys.First());
        }
    }

    public SavedDays ToSaved() => new()
    {
        days = days.Select(d => new SavedDay { date = d.Key.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), best = d.Value ?? -1f }).ToList(),
    };

    /// <summary>The record a save holds: days that do not read as dates are left out, times that make no sense count as not won.</summary>
    public static DailyRecord FromSaved(SavedDays? saved)
    {
        var record = new DailyRecord();
        foreach (var day in saved?.days ?? new List<SavedDay>())
        {
            if (day is not null && DateOnly.TryParseExact(day.date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            {
                record.Played(date, day.best);
            }
        }
        return record;
    }

    /// <summary>The record in the data folder; a missing or unreadable file gives an empty one (the store moves a damaged file aside).</summary>
    public static DailyRecord Load()
    {
        var record = new DailyRecord();
        if (DataSaveLoad.HasFileOrBackup(FileName))
        {
            DataSaveLoad.ReadSavedObject<SavedDays>(FileName, saved => record = FromSaved(saved));
        }
        return record;
    }

    public void Save(Action<bool>? done = null) => DataSaveLoad.SaveObject(FileName, ToSaved(), callback: done);
}
