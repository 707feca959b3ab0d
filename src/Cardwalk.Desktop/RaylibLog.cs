using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cardwalk.Engine.Diagnostics;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// Sends Raylib's own trace lines through the platform log, so they reach standard error with
/// everything else instead of Raylib's direct prints to standard output.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Install(bool verbose)
    {
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Information,
            };
            Log.Write(ours, "raylib: " + message);
        }
        catch
        {
            // An exception must not cross back into native code; a lost trace line is harmless.
        }
    }
}
