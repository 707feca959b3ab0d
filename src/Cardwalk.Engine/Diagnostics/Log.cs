namespace Cardwalk.Engine.Diagnostics;

/// <summary>
/// The platform log: information, warning and error lines. Lines go to every registered sink and to
/// the capture of the current logical flow, so parallel tests each read only their own lines.
/// </summary>
public static class Log
{
    private static readonly FlowLocal<LogCapture?> capture = new(initial: null);
#if DEBUG
    private static readonly FlowLocal<bool> developmentBuild = new(initial: true);
#else
    private static readonly FlowLocal<bool> developmentBuild = new(initial: false);
#endif
    private static readonly object sinkLock = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();

    /// <summary>
    /// True in development builds (debug builds, or when the executable is started with a debug flag).
    /// </summary>
    public static bool IsDevelopmentBuild
    {
        get => developmentBuild.Value;
        set => developmentBuild.Global = value;
    }

    /// <summary>Makes the current logical flow see the given build kind until disposed.</summary>
    public static IDisposable OverrideDevelopmentBuild(bool development) => developmentBuild.Use(development);

    public static void AddSink(ILogSink sink)
    {
        lock (sinkLock)
        {
            sinks = sinks.Append(sink).ToArray();
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (sinkLock)
        {
            sinks = sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Starts recording the lines written on this logical flow.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture(capture.Value);
        c.Scope = capture.Use(c);
        return c;
    }

    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        capture.Value?.Add(new LogEntry(level, message));
        var current = sinks;
        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }
}
