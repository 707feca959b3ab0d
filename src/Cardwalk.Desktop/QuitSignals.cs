using System.Runtime.InteropServices;

namespace Cardwalk.Desktop;

/// <summary>
/// A terminal's Ctrl+C and the system's request to end (log-out, shut-down, a test harness) close
/// the game the way its window's close button does: the frame loop ends, the window closes and
/// the settings are saved.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without the signal the process just ends as before.
            }
        }
    }

    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // The frame loop ends at its next frame; the process must not be torn down under it. A
        // second request while the first is still waiting ends the process at once, as usual.
        context.Cancel = !requested;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
        registrations.Clear();
    }
}
