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
