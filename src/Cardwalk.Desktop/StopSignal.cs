using System.Runtime.InteropServices;

namespace Cardwalk.Desktop;

/// <summary>
/// Turns an interrupt or terminate signal into a request to close, so the frame loop ends the way
/// closing the window ends it (the last frame drawn, a screenshot written when one was asked for)
/// instead of the process dying mid-frame.
/// </summary>
public sealed class StopSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public StopSignal()
    {
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        };
    }

    /// <summary>True once a signal asked the game to stop.</summary>
    public bool Requested => requested;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the loop is finishing is left to the default handling, so a stuck
        // game can still be stopped.
        if (requested)
        {
            return;
        }
        context.Cancel = true;
        requested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
