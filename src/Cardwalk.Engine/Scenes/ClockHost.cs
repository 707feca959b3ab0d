using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Runs a scene from a real clock: each <see cref="Tick"/> steps one frame with the time since the
/// previous tick, capped so a stall (a window drag, a breakpoint) does not jump the game ahead.
/// </summary>
public sealed class ClockHost
{
    private readonly IFrameClock clock;
    private double last = double.NaN;

    public ClockHost(Scene scene, IFrameClock clock, float maxFrameSeconds = 0.1f)
    {
        Scene = scene;
        this.clock = clock;
        MaxFrameSeconds = maxFrameSeconds;
    }

    public Scene Scene { get; }

    public float MaxFrameSeconds { get; set; }

    public void Tick()
    {
        if (!Scene.IsLoaded)
        {
            Scene.Load();
        }
        var now = clock.Seconds;
        var dt = double.IsNaN(last) ? 0.0 : now - last;
        last = now;
        Scene.Step((float)System.Math.Clamp(dt, 0.0, MaxFrameSeconds));
    }
}
