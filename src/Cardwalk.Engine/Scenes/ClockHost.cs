using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Runs a scene from a real clock. With a fixed step (the game's way) the scene always steps by the
/// same time, as often as the clock says is due, and the display draws at its own rate: a card's
/// outcome and a stage's time are then the same on any display and under any jitter. Without one,
/// each <see cref="Tick"/> steps one frame with the time since the previous tick. Either way the
/// time is capped, so a stall (a window drag, a breakpoint) does not jump the game ahead. The
/// scene's <see cref="FrameTime.ClockRate"/> runs the clock faster or slower: more or fewer steps,
/// each still the fixed one.
/// </summary>
public sealed class ClockHost
{
    private readonly IFrameClock clock;
    private double last = double.NaN;
    private double owed;

    public ClockHost(Scene scene, IFrameClock clock, float maxFrameSeconds = 0.1f, float fixedStepSeconds = 0f)
    {
        Scene = scene;
        this.clock = clock;
        MaxFrameSeconds = maxFrameSeconds;
        FixedStepSeconds = fixedStepSeconds;
    }

    public Scene Scene { get; }

    public float MaxFrameSeconds { get; set; }

    /// <summary>The time of every step; 0 steps once per tick by the time that passed.</summary>
    public float FixedStepSeconds { get; }

    /// <summary>The most steps one display frame runs; time owed beyond them is dropped (the game slows down instead of falling behind for ever).</summary>
    public int MaxStepsPerTick { get; set; } = 6;

    /// <summary>Steps one display frame: due fixed steps (or one variable step) and one picture.</summary>
    public void Tick() => Run(Advance(), null);

    /// <summary>
    /// Reads the clock and says how many steps the coming display frame runs: with a fixed step the
    /// whole steps now due (0 when the display runs faster than the game), else 1.
    /// </summary>
    public int Advance()
    {
        if (!Scene.IsLoaded)
        {
            Scene.Load();
        }
        var now = clock.Seconds;
        var rate = Scene.Time.ClockRate;
        var dt = double.IsNaN(last) ? 0.0 : System.Math.Clamp(now - last, 0.0, MaxFrameSeconds) * rate;
        last = now;
        if (!(FixedStepSeconds > 0f))
        {
            owed = dt;
            return 1;
        }
        owed += dt;
        var steps = (int)System.Math.Floor(owed / FixedStepSeconds + 1e-6);
        // A faster clock may run as many more steps in a display frame as it runs faster.
        var most = (int)System.Math.Ceiling(MaxStepsPerTick * System.Math.Max(rate, 1.0));
        if (steps > most)
        {
            owed = most * (double)FixedStepSeconds;
            steps = most;
        }
        return System.Math.Max(steps, 0);
    }

    /// <summary>
    /// Runs the steps <see cref="Advance"/> counted, drawing after the last, or draws the scene as
    /// it stands when none is due. <paramref name="beforeStep"/> hears each step's number first.
    /// </summary>
    public void Run(int steps, Action<int>? beforeStep)
    {
        if (!(FixedStepSeconds > 0f))
        {
            beforeStep?.Invoke(0);
            Scene.Step((float)owed);
            owed = 0.0;
            return;
        }
        if (steps <= 0)
        {
            Scene.Render();
            return;
        }
        for (var i = 0; i < steps; i++)
        {
            beforeStep?.Invoke(i);
            Scene.Step(FixedStepSeconds, render: i == steps - 1);
            owed -= FixedStepSeconds;
        }
        if (owed < 0.0)
        {
            owed = 0.0;
        }
    }
}
