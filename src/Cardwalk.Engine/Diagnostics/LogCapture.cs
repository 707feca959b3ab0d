namespace Cardwalk.Engine.Diagnostics;

/// <summary>
/// Records every log line written on the current logical flow (test, async chain) until disposed.
/// Captures nest: an inner capture also feeds the outer one.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly LogCapture? outer;
    private bool disposed;

    internal LogCapture(LogCapture? outer)
    {
        this.outer = outer;
    }

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>The flow's capture slot this capture fills until disposed.</summary>
    internal IDisposable? Scope { get; set; }

    public IEnumerable<string> Messages(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);
    public IEnumerable<string> Errors => Messages(LogLevel.Error);
    public IEnumerable<string> Infos => Messages(LogLevel.Information);

    public int Count(LogLevel level, string message) => entries.Count(e => e.Level == level && e.Message == message);

    public void Clear() => entries.Clear();

    internal void Add(LogEntry entry)
    {
        entries.Add(entry);
        outer?.Add(entry);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Scope?.Dispose();
    }
}
