using System.Runtime.CompilerServices;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems.Notifications;

/// <summary>
/// Schedules reminders through the device's local-notification service on the game's one channel.
/// The first use in a run registers the channel and clears the notifications already shown.
/// Fire times are wall-clock times of the device (local time unless marked UTC).
/// </summary>
public static class MobileNotifications
{
    public const string ChannelId = "channel_id";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic Notifications";

    // Per service, so that every run (and every test's service) has its own first use.
    private static readonly ConditionalWeakTable<INotificationService, object> prepared = new();

    public static void SendNotification(string title, string text, DateTime fireTime)
    {
        var service = Service();
        service.Send(Make(title, text, fireTime), ChannelId);
    }

    public static void SendNotification(string title, string text, DateTime fireTime, int notificationId)
    {
        var service = Service();
        var notification = Make(title, text, fireTime);
        if (service.CheckStatus(notificationId) == NotificationStatus.Scheduled)
        {
            service.Update(notification, notificationId, ChannelId);
        }
        else
        {
            service.Send(notification, ChannelId, notificationId);
        }
    }

    public static void CancelNotification(int notificationId) => Service().Cancel(notificationId);

    private static INotificationService Service()
    {
        var service = LocalNotificationStore.Current;
        if (!prepared.TryGetValue(service, out _))
        {
            prepared.Add(service, new object());
            service.RegisterChannel(ChannelId, ChannelName, ChannelDescription);
            service.CancelAllDisplayed();
        }
        return service;
    }

    private static LocalNotification Make(string title, string text, DateTime fireTime)
    {
        var utc = fireTime.Kind == DateTimeKind.Utc
            ? fireTime
            : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(fireTime, DateTimeKind.Unspecified), DeviceClock.Current.LocalZone);
        return new LocalNotification(title ?? "", text ?? "", utc);
    }
}
