/*
 * Drops lines below a threshold fixed at construction and writes the rest to standard error;
 * Log.Write calls it once it is registered through Log.AddSink.
 */
#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
namespace Cardwalk.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, tagged by level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information)
    {
        this.minimum = minimum;
    }

    public void Write(LogLevel level, string message)
    {
        // Compares by declaration order: with a minimum of Warning, Information is dropped and
        // Error passes.
        if (level < minimum)
        {
            return;
        }
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        Console.Error.WriteLine($"[{tag}] {message}");
    }
}
