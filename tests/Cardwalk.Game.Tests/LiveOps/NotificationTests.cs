/*
 * Checks how reminders are stored, timed, shown and cleared, using small scenes of a few objects
 * instead of the built game. LiveOpsSandbox supplies the data folder, the store in use and a clock
 * that the tests move by hand. Results are mostly read through a second store opened on the same
 * folder, so they show what reached the disk and not what the running store holds in memory. A
 * second sandbox given the first one's data plays the next start of the program.
 */
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.UI;
using MobileGameSystems.Notifications;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Reminders scheduled in the data folder, moved by a later start, and shown as a banner when due.</summary>
public class NotificationTests
{
    /// <summary>
    /// Opens the folder afresh, so the returned store holds what was written to the file up to now.
    /// </summary>
    private static LocalNotificationStore Reopen(LiveOpsSandbox run)
    {
        Assert.True(DataFolder.TryOpen(run.Data.FolderPath, out var folder, out _));
        return LocalNotificationStore.Open(folder);
    }

    /// <summary>
    /// Plays one start with a reminder in the scene: load, one step to let the component schedule
    /// itself, unload. The fire time comes from the reopened file, where exactly one entry may
    /// carry id 7.
    /// </summary>
    private static DateTime ScheduleWith(LiveOpsSandbox run, uint delay, NotificationReminder.DelayType type)
    {
        var scene = new Scene("Reminder");
        var reminder = scene.CreateObject("Reminder").AddComponent<NotificationReminder>();
        reminder.title = "Come back";
        reminder.description = "Your quests are waiting.";
        reminder.id = 7;
        reminder.delay = delay;
        reminder.delayType = type;
        scene.Load();
        scene.Step(0.1f);
        scene.Unload();
        return Assert.Single(Reopen(run).All, n => n.Id == 7).Notification.FireTimeUtc;
    }

    [Fact]
    public void Scheduling_the_same_identifier_twice_keeps_one_notification_at_the_later_time()
    {
        using var run = new LiveOpsSandbox();
        ScheduleWith(run, 1, NotificationReminder.DelayType.Days);
        // Five hours pass between the two starts, so a kept first entry and a replaced one would
        // show different fire times.
        run.Clock.Advance(TimeSpan.FromHours(5));

        var fire = ScheduleWith(run, 1, NotificationReminder.DelayType.Days);

        var held = Assert.Single(Reopen(run).All);
        Assert.Equal(run.Clock.UtcNow.AddDays(1), fire);
        Assert.Equal((7, MobileNotifications.ChannelId, NotificationStatus.Scheduled), (held.Id, held.Channel, held.Status));
        Assert.Equal(("Come back", "Your quests are waiting."), (held.Notification.Title, held.Notification.Text));
    }

    /// <summary>
    /// Months are calendar months, cut to the last day where the day doesn't exist: January 31
    /// gives February 29 in a leap year and 28 otherwise. A delay of 0 fires at once.
    /// </summary>
    [Theory]
    // A Monday at 10:00 plus two weeks.
    [InlineData("2024-03-04T10:00:00", 2u, NotificationReminder.DelayType.Weeks, "2024-03-18T10:00:00")]
    // January 31 plus one month is the last day of February.
    [InlineData("2024-01-31T09:00:00", 1u, NotificationReminder.DelayType.Months, "2024-02-29T09:00:00")]
    [InlineData("2023-01-31T09:00:00", 1u, NotificationReminder.DelayType.Months, "2023-02-28T09:00:00")]
    [InlineData("2024-03-04T10:00:00", 0u, NotificationReminder.DelayType.Seconds, "2024-03-04T10:00:00")]
    [InlineData("2024-03-04T10:00:00", 90u, NotificationReminder.DelayType.Minutes, "2024-03-04T11:30:00")]
    [InlineData("2024-03-04T10:00:00", 30u, NotificationReminder.DelayType.Hours, "2024-03-05T16:00:00")]
    public void The_fire_time_is_the_local_now_plus_the_delay(string now, uint delay, NotificationReminder.DelayType type, string fires)
    {
        using var run = new LiveOpsSandbox();
        // The parsed times carry no time zone. DateTime equality compares the ticks and ignores
        // the kind, so they can be compared with the stored times.
        run.Clock.UtcNow = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(DateTime.Parse(fires, System.Globalization.CultureInfo.InvariantCulture), ScheduleWith(run, delay, type));
    }

    [Fact]
    public void A_reminder_that_fell_due_while_closed_shows_at_the_next_start_and_the_start_moves_it_on()
    {
        using var run = new LiveOpsSandbox();
        // Due after one day, but two days pass before the next start, so the entry is a day
        // overdue by then.
        ScheduleWith(run, 1, NotificationReminder.DelayType.Days);
        run.Clock.Advance(TimeSpan.FromDays(2));

        // The next start, in a fresh run of the program with the same data folder.
        using var nextRun = new LiveOpsSandbox(run.Data);
        var scene = new Scene("Start");
        var bannerObject = scene.CreateObject("Banner");
        var panel = scene.CreateObject("Panel", bannerObject);
        var title = scene.CreateObject("Title", panel).AddComponent<TextLabel>();
        var banner = bannerObject.AddComponent<NotificationBanner>();
        banner.panel = panel;
        banner.titleText = title;
        // Carries the same id as the overdue entry. Were the reminder to replace that entry before
        // the banner had read it, nothing would be due and the panel would stay hidden.
        var reminder = scene.CreateObject("Reminder").AddComponent<NotificationReminder>();
        reminder.title = "Come back";
        reminder.id = 7;
        reminder.delay = 1;
        reminder.delayType = NotificationReminder.DelayType.Days;
        scene.Load();
        scene.Step(0.1f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal("Come back", title.Text);
        var held = Assert.Single(Reopen(nextRun).All);
        Assert.Equal(NotificationStatus.Scheduled, held.Status);
        // One day from the new start, not from the time that was missed.
        Assert.Equal(nextRun.Clock.UtcNow.AddDays(1), held.Notification.FireTimeUtc);
        // 70 steps of 0.1 are 7 seconds, by which time the banner must have hidden itself.
        for (var i = 0; i < 70; i++)
        {
            scene.Step(0.1f);
        }
        Assert.False(panel.ActiveSelf);
        scene.Unload();
    }

    [Fact]
    public void A_notification_falling_due_while_running_is_shown_and_marked_delivered_and_the_first_use_next_run_clears_it()
    {
        using var run = new LiveOpsSandbox();
        var scene = new Scene("Running");
        var bannerObject = scene.CreateObject("Banner");
        var panel = scene.CreateObject("Panel", bannerObject);
        var banner = bannerObject.AddComponent<NotificationBanner>();
        banner.panel = panel;
        scene.Load();
        MobileNotifications.SendNotification("Soon", "A minute from now", run.Clock.Now.AddMinutes(1), 3);
        // The entry is still a minute away, so the banner has to stay hidden.
        scene.Step(0.5f);
        Assert.False(panel.ActiveSelf);

        // The device clock and the scene's step time are separate: the first makes the entry due,
        // and the step after it lets the banner notice.
        run.Clock.Advance(TimeSpan.FromMinutes(2));
        scene.Step(1.1f);

        Assert.True(panel.ActiveSelf);
        Assert.Equal("Soon", banner.Shown?.Title);
        // Read from a reopened store, so the delivered status is known to be saved.
        Assert.Equal(NotificationStatus.Delivered, Reopen(run).CheckStatus(3));
        scene.Unload();

        // Opened while the first run still exists. Its stores take over until it is disposed,
        // which happens first, and it leaves the data folder to its owner.
        using var nextRun = new LiveOpsSandbox(run.Data);
        // Sending is the next run's first use of notifications, and it drops the delivered entry
        // 3, leaving just the new one.
        MobileNotifications.SendNotification("Other", "", nextRun.Clock.Now.AddDays(3));
        var left = Reopen(nextRun).All;
        Assert.DoesNotContain(left, n => n.Id == 3);
        Assert.Single(left);
    }

    [Fact]
    public void Sending_without_an_identifier_picks_a_new_one_and_cancelling_removes_it()
    {
        using var run = new LiveOpsSandbox();
        MobileNotifications.SendNotification("A", "", run.Clock.Now.AddDays(1), 5);
        // No id is given, so one is picked that must differ from the 5 already taken; with the
        // same id, B would have replaced A.
        MobileNotifications.SendNotification("B", "", run.Clock.Now.AddDays(1));

        var ids = run.Notifications.All.Select(n => n.Id).ToArray();
        Assert.Equal(2, ids.Distinct().Count());
        Assert.Contains("channel_id", run.Notifications.Channels);
        MobileNotifications.CancelNotification(5);
        Assert.Equal("B", Assert.Single(Reopen(run).All).Notification.Title);
    }

    [Fact]
    public void A_damaged_schedule_is_moved_aside_and_the_schedule_starts_empty()
    {
        using var run = new LiveOpsSandbox();
        // Written after the sandbox opened its own store, so the damage is met by the store that
        // Reopen opens.
        File.WriteAllText(run.Data.PathOf(LocalNotificationStore.DefaultFileName), "{ broken");

        var store = Reopen(run);

        Assert.Empty(store.All);
        // The unreadable file is kept under a new name, not deleted.
        Assert.Contains(run.Data.FileNames(), f => f.StartsWith(LocalNotificationStore.DefaultFileName + ".corrupt-", StringComparison.Ordinal));
        Assert.Contains(run.Log.Warnings, w => w.Contains(LocalNotificationStore.DefaultFileName + " could not be read", StringComparison.Ordinal));
    }
}
