/*
 * Drives scenes through ClockHost from a hand-set clock and checks that elapsed time becomes whole
 * steps of 1/60 s. The timing tests tick the host once, note FrameCount as the baseline, then move
 * clock.Seconds forward and let the host work out the steps due, through Advance followed by Run
 * or through Tick. They cover display rates with and without jitter, a long stall and changed
 * clock rates; the last test checks which rates are accepted at all.
 */
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Scenes;

/// <summary>A scene run from a real clock on a fixed step sees only that step, at any display rate and under jitter.</summary>
public class ClockHostTests
{
    private sealed class StepLog : ISceneRenderer
    {
        public int Pictures;

        public void Render(Scene scene) => Pictures++;
    }

    [Theory]
    [InlineData(30.0, 0.0)]
    [InlineData(60.0, 0.0)]
    [InlineData(75.0, 0.0)]
    [InlineData(144.0, 0.0)]
    [InlineData(60.0, 0.03)]
    [InlineData(144.0, 0.03)]
    public void A_fixed_step_runs_the_steps_the_time_owes_and_one_picture_per_display_frame(double displayRate, double jitter)
    {
        var scene = new Scene("clock");
        var pictures = new StepLog();
        scene.Renderer = pictures;
        var clock = new ManualFrameClock();
        var host = new ClockHost(scene, clock, fixedStepSeconds: 1f / 60f);
        var random = new RandomSource(17);
        var steps = new List<float>();
        var displayFrames = 0;

        host.Tick();
        var before = scene.Time.FrameCount;
        while (clock.Seconds < 10.0)
        {
            // With random.Value between 0 and 1 the frame length varies by up to the jitter share
            // either way: at 60 Hz and 0.03, from about 16.2 to 17.2 ms.
            clock.Seconds += 1.0 / displayRate * (1.0 + jitter * (2.0 * random.Value - 1.0));
            var due = host.Advance();
            // Run is called even when no step is due, as often happens at 144 Hz, because it also
            // draws the frame's picture.
            host.Run(due, _ => { });
            if (due > 0)
            {
                steps.Add(scene.Time.DeltaTime);
            }
            displayFrames++;
        }

        // Every step is the fixed one, and the steps add up to the time that passed (within one step).
        Assert.All(steps, dt => Assert.Equal(1f / 60f, dt));
        Assert.InRange(scene.Time.FrameCount - before, (long)(clock.Seconds * 60) - 1, (long)(clock.Seconds * 60) + 1);
        // The extra picture comes from the Tick before the loop.
        Assert.Equal(displayFrames + 1, pictures.Pictures);
        scene.Unload();
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_drops_the_rest()
    {
        var scene = new Scene("stall");
        var clock = new ManualFrameClock();
        var host = new ClockHost(scene, clock, fixedStepSeconds: 1f / 60f);
        host.Tick();
        var before = scene.Time.FrameCount;

        // Five seconds owe 300 steps, of which a single tick runs no more than MaxStepsPerTick.
        clock.Seconds += 5.0;
        host.Tick();

        Assert.Equal(host.MaxStepsPerTick, scene.Time.FrameCount - before);
        clock.Seconds += 1.0 / 60.0;
        // The steps left over from the stall are forgotten: another 1/60 s makes one step due, not
        // a backlog.
        Assert.Equal(1, host.Advance());
        scene.Unload();
    }
    [Theory]
    [InlineData(30.0, 2.0)]
    [InlineData(30.0, 4.0)]
    [InlineData(60.0, 4.0)]
    [InlineData(144.0, 2.0)]
    [InlineData(60.0, 0.5)]
    public void A_faster_clock_runs_more_steps_of_the_same_length(double displayRate, double rate)
    {
        var scene = new Scene("rate");
        var clock = new ManualFrameClock();
        var host = new ClockHost(scene, clock, fixedStepSeconds: 1f / 60f);
        scene.Time.ClockRate = rate;
        host.Tick();
        var before = scene.Time.FrameCount;
        var lengths = new HashSet<float>();
        while (clock.Seconds < 10.0)
        {
            clock.Seconds += 1.0 / displayRate;
            var due = host.Advance();
            host.Run(due, _ => lengths.Add(scene.Time.DeltaTime));
        }

        // 10 s of real time are 10 * rate seconds of the game's time, all in its own steps.
        var expected = (long)Math.Round(clock.Seconds * 60 * rate);
        // At rate 4 this is about 2400 steps and at rate 0.5 about 300, with one step of tolerance
        // for rounding at either end.
        Assert.InRange(scene.Time.FrameCount - before, expected - 1, expected + 1);
        Assert.All(lengths.Where(dt => dt > 0f), dt => Assert.Equal(1f / 60f, dt));
        scene.Unload();
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_clock_rate_that_makes_no_sense_is_taken_as_one(double rate)
    {
        var time = new Scene("odd rate").Time;
        // Set to 3 first, so that reading 1 afterwards shows a reset and not merely that the
        // earlier value was kept.
        time.ClockRate = 3.0;
        time.ClockRate = rate;
        Assert.Equal(1.0, time.ClockRate);
    }
}
