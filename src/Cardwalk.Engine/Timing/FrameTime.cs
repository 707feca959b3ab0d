namespace Cardwalk.Engine.Timing;

/// <summary>
/// The clock of one scene: frame time in scaled and unscaled seconds, the time scale and the frame
/// count. Only the scene's frame step advances it, so tests control time by stepping frames.
/// </summary>
public sealed class FrameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the scene was created.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the scene was created.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames stepped so far; 0 before the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Multiplies the frame time; 0 pauses scaled time. Negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    private double clockRate = 1.0;

    /// <summary>
    /// How fast the host's clock runs for this scene against real time (1: as it is). A host with a
    /// fixed step runs more steps a second at 2, never longer ones, so what the scene does stays
    /// exactly what it does at 1. Values that are not positive and finite are taken as 1.
    /// </summary>
    public double ClockRate
    {
        get => clockRate;
        set => clockRate = value > 0.0 && double.IsFinite(value) ? value : 1.0;
    }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || !float.IsFinite(unscaledDelta))
        {
            unscaledDelta = 0f;
        }
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }
}
