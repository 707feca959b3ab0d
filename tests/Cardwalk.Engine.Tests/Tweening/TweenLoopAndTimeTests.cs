/*
 * Runs tweens through loops, long frames and time scaling, and compares the rectangle's x after
 * each step. A TweenScene step is 0.25 seconds unless a test asks for another length, so the
 * standard one-second move from 0 to 100 gains 25 per frame. Settings are chained on the handle
 * before the first step.
 */
using Cardwalk.Engine.Tweening;

namespace Cardwalk.Engine.Tests.Tweening;

public class TweenLoopAndTimeTests
{
    /// <summary>
    /// A Loop cycle wraps in the frame that ends it, so frame 4 reads 0, and only the last cycle
    /// stays at 100. One PingPong cycle is the way there and back, 8 frames. A completeFrame of 0
    /// means the tween must not complete.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.PingPong, 1, new[] { 25f, 50f, 75f, 100f, 75f, 50f, 25f, 0f }, 8)]
    [InlineData(LoopMode.Loop, 2, new[] { 25f, 50f, 75f, 0f, 25f, 50f, 75f, 100f }, 8)]
    [InlineData(LoopMode.None, 5, new[] { 25f, 50f, 75f, 100f, 100f }, 4)] // the count means nothing without a loop
    [InlineData(LoopMode.Loop, -1, new[] { 25f, 50f, 75f, 0f, 25f, 50f, 75f, 0f, 25f }, 0)]
    [InlineData(LoopMode.PingPong, -1, new[] { 25f, 50f, 75f, 100f, 75f, 50f, 25f, 0f, 25f }, 0)]
    public void Loops_repeat_and_complete_after_their_cycles(LoopMode mode, int cycles, float[] expected, int completeFrame)
    {
        var t = new TweenScene();
        var completedAt = new List<long>();
        var starts = 0;
        t.MoveX().SetLoop(mode, cycles)
            .OnStart(() => starts++)
            .OnComplete(() => completedAt.Add(t.Scene.Time.FrameCount));

        for (var frame = 0; frame < expected.Length; frame++)
        {
            t.Step();
            Assert.Equal(expected[frame], t.X, 3);
        }

        Assert.Equal(1, starts);
        Assert.Equal(completeFrame == 0 ? Array.Empty<long>() : new long[] { completeFrame }, completedAt);
    }

    [Fact]
    public void A_long_frame_skips_whole_cycles_and_keeps_the_remainder()
    {
        // The first step covers two whole cycles and half of the third, hence 50. The second
        // passes the total of 3 seconds and stops on the end value.
        var t = new TweenScene(frameSeconds: 2.5f);
        var handle = t.MoveX().SetLoop(LoopMode.Loop, 3);

        t.Step();
        Assert.Equal(50f, t.X, 3);
        Assert.True(handle.IsRunning);
        t.Step();
        Assert.Equal(100f, t.X, 3);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData(false, 0f, 0f)] // obeys the time scale: paused, delay included
    [InlineData(true, 0f, 50f)]
    [InlineData(false, 0.5f, 12.5f)] // 0.375 scaled seconds, 0.25 of them delay
    [InlineData(true, 0.5f, 50f)]
    public void Time_scale_pauses_or_slows_only_tweens_that_obey_it(bool ignoreTimeScale, float timeScale, float expected)
    {
        var t = new TweenScene();
        t.Scene.Time.TimeScale = timeScale;
        t.MoveX().SetDelay(0.25f).SetIgnoreTimeScale(ignoreTimeScale);

        // Unscaled, three frames are 0.75 seconds; less the 0.25 delay that leaves 0.5, hence 50.
        t.Step(3);

        Assert.Equal(expected, t.X, 3);
    }

    [Fact]
    public void A_paused_tween_resumes_where_it_stopped()
    {
        var t = new TweenScene();
        t.MoveX();
        t.Step();
        t.Scene.Time.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(25f, t.X, 3);

        t.Scene.Time.TimeScale = 1f;
        t.Step();
        Assert.Equal(50f, t.X, 3);
    }
}
