using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems.Notifications;

/// <summary>Every time its scene starts, schedules (or moves) one reminder a fixed delay after now.</summary>
public class NotificationReminder : SceneComponent
{
    public enum DelayType
    {
        Seconds = 0,
        Minutes = 1,
        Hours = 2,
        Days = 3,
        Weeks = 4,
        Months = 5,
    }

    public string title = "";
    public string description = "";
    public int id;
    public uint delay;
    public DelayType delayType;

    protected override void Start() => ScheduleNotification();

    public void ScheduleNotification() => MobileNotifications.SendNotification(title, description, GetScheduleTime(), id);

    private DateTime GetScheduleTime()
    {
        var now = DeviceClock.Now;
        try
        {
            return delayType switch
            {
                DelayType.Seconds => now.AddSeconds(delay),
                DelayType.Minutes => now.AddMinutes(delay),
                DelayType.Hours => now.AddHours(delay),
                DelayType.Days => now.AddDays(delay),
                DelayType.Weeks => now.AddDays(7.0 * delay),
                DelayType.Months => now.AddMonths((int)Math.Min(delay, 120000u)),
                _ => now,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            // A delay past the end of the calendar: the latest moment there is.
            return DateTime.MaxValue;
        }
    }
}
