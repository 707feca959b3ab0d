/*
 * Keeps scheduled notifications in a list and mirrors that list to a JSON file. Open resolves the
 * path and loads the saved entries before handing the store out. From then on memory is the
 * working copy, and each method that changes an entry rewrites the whole file through Write.
 * DeliverDue is meant to be polled: it turns due entries from Scheduled to Delivered and returns
 * them once. Delivered entries stay in the list, so CheckStatus can still report them, until they
 * are cancelled, cleared or replaced.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// Notifications kept in a file of the data folder (channel, identifier, title, text, fire time,
/// status). The desktop has no notification centre of its own for a game: the game shows one that
/// falls due while it runs, and one that fell due while it was closed at its next start.
/// A file that cannot be read is moved aside and the schedule starts empty.
/// </summary>
public sealed class LocalNotificationStore : INotificationService
{
    public const string DefaultFileName = "notifications.json";

    /// <summary>
    /// A lambda rather than the bare method name, because Open's optional file name would not fit a
    /// one-argument delegate.
    /// </summary>
    private static readonly FolderService<INotificationService> current = new(folder => Open(folder));

    /// <summary>
    /// Null means memory only: Load and Write then return without touching the disk.
    /// </summary>
    private readonly string? path;
    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, string> channels = new(StringComparer.Ordinal);

    private LocalNotificationStore(string? path)
    {
        this.path = path;
    }

    public static INotificationService Current
    {
        get => current.Current;
        set => current.Current = value;
    }

    public static IDisposable Use(INotificationService service) => current.Use(service);

    public static LocalNotificationStore Open(DataFolder folder, string fileName = DefaultFileName)
    {
        if (!folder.TryGetPath(fileName, out var file, out var error))
        {
            Log.Warning($"Notifications are kept in memory only: {error}");
            return new LocalNotificationStore(null);
        }
        var store = new LocalNotificationStore(file);
        store.Load();
        return store;
    }

    public IReadOnlyList<string> Channels => channels.Keys.ToArray();

    /// <summary>Every notification the store holds, in the order they were first scheduled.</summary>
    public IReadOnlyList<(int Id, string Channel, LocalNotification Notification, NotificationStatus Status)> All =>
        entries.Select(e => (e.id, e.channel, e.ToNotification(), e.status)).ToArray();

    /// <summary>
    /// A repeated id replaces the earlier name. Channels are not part of FileData, so they last
    /// only as long as this instance.
    /// </summary>
    public void RegisterChannel(string id, string name, string description) => channels[id] = name;

    public void CancelAllDisplayed()
    {
        if (entries.RemoveAll(e => e.status == NotificationStatus.Delivered) > 0)
        {
            Write();
        }
    }

    public int Send(LocalNotification notification, string channel)
    {
        // One above the highest id held, so 3 and 7 give 8. Once 7 is cancelled, the next is 4: a
        // removed id can come back.
        var id = entries.Count == 0 ? 1 : entries.Max(e => e.id) + 1;
        Send(notification, channel, id);
        return id;
    }

    public void Send(LocalNotification notification, string channel, int id)
    {
        // Keeps ids unique. A resent id moves to the end of the list and is Scheduled again.
        entries.RemoveAll(e => e.id == id);
        entries.Add(Entry.Of(notification, channel, id));
        Write();
    }

    public NotificationStatus CheckStatus(int id) => entries.FirstOrDefault(e => e.id == id)?.status ?? NotificationStatus.Unknown;

    public void Update(LocalNotification notification, int id, string channel)
    {
        var index = entries.FindIndex(e => e.id == id);
        if (index < 0)
        {
            entries.Add(Entry.Of(notification, channel, id));
        }
        else
        {
            // Unlike Send, this keeps the entry's place in the list; a delivered entry becomes
            // Scheduled again.
            entries[index] = Entry.Of(notification, channel, id);
        }
        Write();
    }

    public void Cancel(int id)
    {
        if (entries.RemoveAll(e => e.id == id) > 0)
        {
            Write();
        }
    }

    public IReadOnlyList<LocalNotification> DeliverDue(DateTime utcNow)
    {
        // Asked every few seconds by the banner: nothing due costs a look, not a query.
        var any = false;
        foreach (var e in entries)
        {
            // A fire time equal to now is due. Only ticks are compared, so the caller must pass
            // UTC.
            if (e.status == NotificationStatus.Scheduled && e.fireTimeUtc <= utcNow.Ticks)
            {
                any = true;
                break;
            }
        }
        return any ? Deliver(utcNow.Ticks) : Array.Empty<LocalNotification>();
    }

    // Apart from the look above, so the query's closure is made only when something is due.
    private IReadOnlyList<LocalNotification> Deliver(long now)
    {
        // ToList fixes the result before the statuses change; a lazy query would run again at the
        // final Select and find nothing Scheduled.
        var due = entries.Where(e => e.status == NotificationStatus.Scheduled && e.fireTimeUtc <= now)
            .OrderBy(e => e.fireTimeUtc).ToList();
        if (due.Count == 0)
        {
            return Array.Empty<LocalNotification>();
        }
        foreach (var entry in due)
        {
            entry.status = NotificationStatus.Delivered;
        }
        // Saved before returning, so that a restart does not deliver the same entries again.
        Write();
        return due.Select(e => e.ToNotification()).ToArray();
    }

    private void Load()
    {
        if (path is null || !KeptFile.TryRead<FileData>(path, "Your scheduled reminders", Parse, out var data))
        {
            return;
        }
        // The file may hold an explicit null for the list, which counts as empty.
        foreach (var entry in data.notifications ?? new())
        {
            // Ticks outside this range would make the DateTime constructor in ToNotification
            // throw, so one bad entry would break All.
            if (entry is not null && entry.fireTimeUtc >= DateTime.MinValue.Ticks && entry.fireTimeUtc <= DateTime.MaxValue.Ticks)
            {
                // A null in the file can overwrite the field initialisers, so the texts are made
                // non-null again here.
                entry.title ??= "";
                entry.text ??= "";
                entry.channel ??= "";
                entries.Add(entry);
            }
        }
    }

    private static bool Parse(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out FileData? data, out string reason) =>
        Json.TryDeserialize(text, LiveServiceFiles.Options, out data, out reason);

    private void Write()
    {
        if (path is null)
        {
            return;
        }
        var data = new FileData { notifications = entries };
        // Nothing is written unless serialising succeeds, and error comes from whichever step
        // failed. The change stays in memory either way.
        if (!Json.TrySerialize(data, LiveServiceFiles.Options, out var text, out var error) || !KeptFile.TryWriteText(path, text, out error))
        {
            Log.Warning($"The notification schedule could not be saved: {error}");
        }
    }

    internal sealed class FileData
    {
        public List<Entry>? notifications = new();
    }

    internal sealed class Entry
    {
        public string channel = "";
        public int id;
        public string title = "";
        public string text = "";

        /// <summary>The fire time in UTC ticks.</summary>
        public long fireTimeUtc;
        public NotificationStatus status = NotificationStatus.Scheduled;

        public static Entry Of(LocalNotification n, string channel, int id) => new()
        {
            channel = channel,
            id = id,
            title = n.Title,
            text = n.Text,
            fireTimeUtc = n.FireTimeUtc.Ticks,
            status = NotificationStatus.Scheduled,
        };

        /// <summary>
        /// Ticks carry no kind, so UTC is stamped back on here.
        /// </summary>
        public LocalNotification ToNotification() => new(title, text, new DateTime(fireTimeUtc, DateTimeKind.Utc));
    }
}
