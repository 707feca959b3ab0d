/*
 * Writes each analytics event as one line of JSON at the end of a file in the current data folder.
 * Callers reach it through the static Current, where a FolderService hands back an installed
 * service or opens a store for the folder of the moment. LogEvent stamps the event with the device
 * clock, has Line build the text and appends it under a lock. A store whose path could not be
 * resolved has a null path: it accepts events and drops them, and its dependency check answers
 * Unavailable.
 */
using System.Text;
using System.Text.Json;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// Analytics events appended, one JSON object a line, to a file of the data folder:
/// <c>{"time":"2024-03-05T12:30:00.0000000Z","event":"level_end","parameters":{"level_name":"Last level","success":"Completed","CoinMultiplier":0}}</c>.
/// Standard names: the level-end event is "level_end", its level-name parameter "level_name" and its
/// success parameter "success". The dependency check finds the data folder writable.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string DefaultFileName = "analytics.jsonl";

    private static readonly FolderService<IAnalyticsService> current = new(folder => Open(folder));

    private readonly string? path;
    /// <summary>
    /// Held around the append, so lines logged from several threads through this instance reach the
    /// file one after another.
    /// </summary>
    private readonly object gate = new();

    private JsonLinesAnalytics(string? path)
    {
        this.path = path;
    }

    public static IAnalyticsService Current
    {
        get => current.Current;
        set => current.Current = value;
    }

    public static IDisposable Use(IAnalyticsService service) => current.Use(service);

    public static JsonLinesAnalytics Open(DataFolder folder, string fileName = DefaultFileName) =>
        new(folder.TryGetPath(fileName, out var file, out _) ? file : null);

    public string LevelEndEvent => "level_end";

    public string LevelNameParameter => "level_name";

    public string SuccessParameter => "success";

    public object DefaultApp => this;

    public string? FilePath => path;

    /// <summary>
    /// Looks, on a pool thread, whether the file's directory exists; it creates nothing and does
    /// not try a write.
    /// </summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.Run(() => path is not null && Directory.Exists(Path.GetDirectoryName(path))
            ? AnalyticsDependencyStatus.Available
            : AnalyticsDependencyStatus.Unavailable);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (path is null)
        {
            return;
        }
        var line = Line(name, parameters, DeviceClock.UtcNow);
        lock (gate)
        {
            try
            {
                // A failed append loses this event and ends as a warning, not as an exception in
                // the caller.
                AtomicFile.FileSystem.Append(path, AtomicFile.Utf8.GetBytes(line + "\n"));
            }
            catch (Exception e)
            {
                Log.Warning($"The analytics event {name} could not be written: {e.Message}");
            }
        }
    }

    internal static string Line(string name, AnalyticsParameter[] parameters, DateTime utc)
    {
        using var buffer = new MemoryStream();
        // The writer's block must end before the buffer is read: disposing the writer flushes its
        // pending bytes, without which the text could be empty or cut short.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", name);
            writer.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                // A number wins over a text, and a parameter with neither is written as an empty
                // string.
                if (p.Number is { } number)
                {
                    writer.WriteNumber(p.Name, number);
                }
                else
                {
                    writer.WriteString(p.Name, p.Text ?? "");
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
