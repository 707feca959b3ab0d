namespace Cardwalk.Engine.LiveServices;

public enum NotificationStatus
{
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}

/// <summary>A notification to show at a moment (UTC).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTimeUtc);

/// <summary>The device's local-notification service: channels, scheduling by identifier, status and cancelling.</summary>
public interface INotificationService
{
    void RegisterChannel(string id, string name, string description);

    /// <summary>Forgets every notification already shown.</summary>
    void CancelAllDisplayed();

    /// <summary>Schedules on a channel; the service picks the identifier and returns it.</summary>
    int Send(LocalNotification notification, string channel);

    void Send(LocalNotification notification, string channel, int id);

    NotificationStatus CheckStatus(int id);

    void Update(LocalNotification notification, int id, string channel);

    void Cancel(int id);

    /// <summary>The scheduled notifications whose moment has come, marked delivered, in order of their moments.</summary>
    IReadOnlyList<LocalNotification> DeliverDue(DateTime utcNow);
}
