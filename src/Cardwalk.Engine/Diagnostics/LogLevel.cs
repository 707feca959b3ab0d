/*
 * Severities in ascending order, which ConsoleLogSink's threshold comparison relies on.
 */
namespace Cardwalk.Engine.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
