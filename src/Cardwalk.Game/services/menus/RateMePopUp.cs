using System.Globalization;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using MobileGameSystems.LiveOps;

/// <summary>
/// Asks the player to rate the game once a reminder period has passed since first use, until the
/// player rates it; declining starts a new period. The period's start is stored as a round-trip
/// UTC date and time; a stored value that cannot be read starts a new period.
/// </summary>
public class RateMePopUp : SceneComponent
{
    public const string RatedKey = "appRated";
    public const string ReminderKey = "nextRateMeReminder";

    public int daysPassedReminder = 3;
    public string androidStoreLink = "";
    public string iosStoreLink = "";
    public UIEvent activationEvent = new();
    public bool debug;

    protected override void OnEnable()
    {
        if (!debug && !PeriodHasPassed())
        {
            return;
        }
        activationEvent.Invoke();
    }

    public void AppRated()
    {
        SettingsStore.Current.SetInt(RatedKey, 1);
        UrlOpener.TryOpen(androidStoreLink);
    }

    public void AppUnrated() => StartPeriod(SettingsStore.Current);

    private bool PeriodHasPassed()
    {
        var store = SettingsStore.Current;
        if (!store.HasKey(RatedKey))
        {
            store.SetInt(RatedKey, 0);
        }
        else if (store.GetInt(RatedKey) > 0)
        {
            return false;
        }
        if (!store.HasKey(ReminderKey))
        {
            StartPeriod(store);
            return false;
        }
        if (!DateTime.TryParse(store.GetString(ReminderKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var started))
        {
            StartPeriod(store);
            return false;
        }
        var due = started.AddDays(daysPassedReminder);
        var now = ReceiveDateTime.GetLocalNetworkTime();
        // Both moments compared in UTC: a period must not end early or late across a clock change.
        var nowUtc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(now, DateTimeKind.Unspecified), DeviceClock.Current.LocalZone);
        return due.ToUniversalTime() <= nowUtc;
    }

    private static void StartPeriod(SettingsStore store) =>
        store.SetString(ReminderKey, ReceiveDateTime.GetNetworkTime().ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
}
