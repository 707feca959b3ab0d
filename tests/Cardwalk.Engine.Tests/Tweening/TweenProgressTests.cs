/*
 * Checks how a tween turns elapsed time into a value: through its curve, from its start value and
 * after its delay. Each test sets up a TweenScene, starts tweens, steps quarter-second frames and
 * compares the properties or the callback log. Delay is used up first, and what remains of a frame
 * counts as progress. The start value is read when the delay ends, unless the call passes one.
 */
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Tweening;

namespace Cardwalk.Engine.Tests.Tweening;

public class TweenProgressTests
{
    // Smoothstep: 3t² − 2t³.
    private static readonly Curve Smooth = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    // Rises to 1.5 at half time, settles at 1: the eased value leaves 0..1 and must not be clamped.
    private static readonly Curve Overshoot = new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 1f));

    /// <summary>
    /// After a quarter of the time smoothstep gives 3 × 0.0625 − 2 × 0.015625 = 0.15625, so x is
    /// 15.625. The overshoot curve passes 150 at half time and still ends on 100. The linear case
    /// passes a null curve.
    /// </summary>
    [Theory]
    [InlineData("linear", new[] { 25f, 50f, 75f, 100f })]
    [InlineData("smooth", new[] { 15.625f, 50f, 84.375f, 100f })]
    [InlineData("overshoot", new[] { 75f, 150f, 125f, 100f })]
    public void Value_follows_the_curve_frame_by_frame(string curve, float[] expected)
    {
        var t = new TweenScene();
        t.MoveX().SetCurve(curve switch { "smooth" => Smooth, "overshoot" => Overshoot, _ => null });

        for (var frame = 0; frame < expected.Length; frame++)
        {
            t.Step();
            Assert.Equal(expected[frame], t.X, 3);
        }
    }

    [Fact]
    public void Every_target_kind_moves_from_its_current_value()
    {
        var t = new TweenScene();
        var material = new Material("wall").WithFloat("_CutoutSize", 2f);
        var scale = t.Rect.Transform;
        scale.LocalScale = new Vec3(1f, 1f, 1f);
        t.Rect.AnchoredPosition = new Vec2(10f, 20f);
        t.Group.Alpha = 1f;
        var floatValue = 0f;

        t.Tweens.AnchoredPosition(t.Rect, new Vec2(30f, 0f), 1f);
        t.Tweens.LocalScale(scale, new Vec3(0f, 2f, 3f), 1f);
        t.Tweens.Alpha(t.Group, 0f, 1f);
        t.Tweens.ShaderFloat(material, "_CutoutSize", 0f, 1f);
        t.Tweens.Float(-4f, 4f, 1f, v => floatValue = v);
        // One frame is a quarter of each tween: x goes 10 to 15 on the way to 30, the shader value
        // 2 to 1.5 on the way to 0, and the free float −4 to −2 on the way to 4.
        t.Step();

        Assert.Equal(new Vec2(15f, 15f), t.Rect.AnchoredPosition);
        Assert.Equal(new Vec3(0.75f, 1.25f, 1.5f), scale.LocalScale);
        Assert.Equal(0.75f, t.Group.Alpha, 5);
        Assert.Equal(1.5f, material.GetFloat("_CutoutSize"), 5);
        Assert.Equal(-2f, floatValue, 5);
    }

    [Fact]
    public void Explicit_start_value_is_written_at_once_and_held_through_the_delay()
    {
        var t = new TweenScene();
        t.Rect.AnchoredPosition = new Vec2(500f, 500f);

        // The overload with two vectors takes the start value first. It replaces (500, 500) before
        // any step runs, so the rectangle doesn't show its old place during the delay.
        t.Tweens.AnchoredPosition(t.Rect, new Vec2(0f, 0f), new Vec2(100f, 0f), 1f).SetDelay(0.5f);
        Assert.Equal(Vec2.zero, t.Rect.AnchoredPosition);

        t.Step(2);
        Assert.Equal(0f, t.X, 4);
        t.Step();
        Assert.Equal(25f, t.X, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        var t = new TweenScene();
        t.MoveX().SetDelay(0.5f);
        t.Step();
        // Moved while the delay still has 0.25 seconds to run, so the tween must start from 60 and
        // not from the 0 that MoveX wrote.
        t.Rect.AnchoredPosition = new Vec2(60f, 0f);

        t.Step();
        Assert.Equal(60f, t.X, 4);
        Assert.Equal(new[] { "start" }, t.Calls);
        // Two frames are half the duration, and half the way from 60 to 100 is 80.
        t.Step(2);
        Assert.Equal(80f, t.X, 4);
    }

    /// <summary>
    /// With a delay of 0.3 the second frame ends at 0.5 seconds, 0.2 past the delay, which gives 20
    /// at once and then 25 more per frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 0f, 0f, 25f, 50f })]
    [InlineData(0.3f, new[] { 0f, 20f, 45f, 70f })] // time past the delay counts towards progress
    [InlineData(0f, new[] { 25f, 50f, 75f, 100f })]
    public void Delay_counts_down_before_progress(float delay, float[] expected)
    {
        var t = new TweenScene();
        t.MoveX().SetDelay(delay);

        for (var frame = 0; frame < expected.Length; frame++)
        {
            t.Step();
            Assert.Equal(expected[frame], t.X, 3);
        }
    }

    [Fact]
    public void Zero_duration_completes_in_its_first_step_after_writing_the_end_value()
    {
        var t = new TweenScene();
        // NaN equals no expected value, so the test also fails if the callback doesn't run.
        var valueSeenByCompletion = float.NaN;
        t.MoveX(duration: 0f).OnComplete(() => valueSeenByCompletion = t.X);

        t.Step();

        Assert.Equal(100f, valueSeenByCompletion);
        Assert.Equal(0, t.Tweens.RunningCount);
    }

    [Fact]
    public void Start_and_completion_run_once_each_in_the_frames_they_belong_to()
    {
        var t = new TweenScene();
        var handle = t.MoveX().SetDelay(0.25f);
        var log = new List<string>();
        handle.OnStart(() => log.Add($"start@{t.Scene.Time.FrameCount} x={t.X}"))
            .OnComplete(() => log.Add($"complete@{t.Scene.Time.FrameCount} x={t.X}"));

        // The delay uses up frame 1, where the start callback sees x still at 0. Four more frames
        // make the second of movement, so completion falls in frame 5. The other five frames would
        // show a callback that ran twice.
        t.Step(10);

        Assert.Equal(new[] { "start@1 x=0", "complete@5 x=100" }, log);
        Assert.True(handle.IsFinished);
        Assert.False(handle.IsCancelled);
    }

    [Fact]
    public void A_curve_ending_at_zero_brings_the_property_back_to_its_start()
    {
        var t = new TweenScene();
        // The curve peaks at half time, so x reaches 100 after two frames and is back at 0 after
        // four. Completion goes by time and not by reaching the target value.
        var wobble = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));
        t.MoveX().SetCurve(wobble);

        t.Step(2);
        Assert.Equal(100f, t.X, 3);
        t.Step(2);
        Assert.Equal(0f, t.X, 3);
        Assert.Equal(new[] { "start", "complete" }, t.Calls);
    }
}
