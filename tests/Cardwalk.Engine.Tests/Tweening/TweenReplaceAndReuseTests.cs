/*
 * Covers what happens when tweens meet: a new tween on a property cancels the one running there,
 * and ended records return to a pool for later tweens. Handles outlive their records, so an old
 * handle has to be harmless once its record serves another tween. The tests watch the handles, the
 * callback log and the pool size while stepping a TweenScene in quarter seconds.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Tweening;

namespace Cardwalk.Engine.Tests.Tweening;

public class TweenReplaceAndReuseTests
{
    [Fact]
    public void A_second_tween_of_the_same_property_cancels_the_first_without_completing_it()
    {
        var t = new TweenScene();
        var first = t.MoveX();
        t.Step(2);

        var second = t.Tweens.AnchoredPosition(t.Rect, new Vec2(-100f, 0f), 1f).OnComplete(t.Record("second complete"));
        Assert.True(first.IsCancelled);
        t.Step();
        Assert.Equal(12.5f, t.X, 3); // from 50, where the first left it, a quarter of the way to −100
        t.Step(4);

        Assert.Equal(-100f, t.X, 3);
        // The "start" entry comes from the first tween. Its "complete" is absent because being
        // replaced doesn't count as completing.
        Assert.Equal(new[] { "start", "second complete" }, t.Calls);
        Assert.False(second.IsCancelled);
    }

    [Fact]
    public void A_delayed_second_tween_replaces_at_once()
    {
        var t = new TweenScene();
        var first = t.MoveX();
        t.Step();

        // Replacement happens when the tween is created and not when its delay ends. The property
        // therefore rests at 25, where one frame of the first tween left it, while the new one
        // waits.
        t.Tweens.AnchoredPosition(t.Rect, new Vec2(-100f, 0f), 1f).SetDelay(1f);
        t.Step(2);

        Assert.True(first.IsCancelled);
        Assert.Equal(25f, t.X, 3);
    }

    [Fact]
    public void Different_properties_and_shader_names_do_not_replace_each_other()
    {
        var t = new TweenScene();
        var material = new Material("wall");
        // A clash needs the same target and the same property, and for shader values the same name
        // too. The two Float tweens have no target object, so they run side by side.
        var handles = new[]
        {
            t.Tweens.AnchoredPosition(t.Rect, Vec2.one, 1f),
            t.Tweens.LocalScale(t.Rect.Transform, Vec3.zero, 1f),
            t.Tweens.Alpha(t.Group, 0f, 1f),
            t.Tweens.ShaderFloat(material, "_CutoutSize", 1f, 1f),
            t.Tweens.ShaderFloat(material, "_CutoutPos", 1f, 1f),
            t.Tweens.Float(0f, 1f, 1f, _ => { }),
            t.Tweens.Float(0f, 1f, 1f, _ => { }),
        };

        t.Step();

        Assert.All(handles, h => Assert.True(h.IsRunning));
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_tween_on_the_same_property()
    {
        // Fade in, and when it completes, fade back out: the shape of a warning flash.
        var t = new TweenScene();
        t.Group.Alpha = 0f;
        TweenHandle fadeOut = default;
        // Half a second is two frames. The handler starts a tween on the property whose own tween
        // is just finishing, and that must not mark the finished one as cancelled.
        var fadeIn = t.Tweens.Alpha(t.Group, 1f, 0.5f)
            .OnComplete(() => fadeOut = t.Tweens.Alpha(t.Group, 0f, 0.5f).OnComplete(t.Record("out")));

        t.Step(2);
        Assert.Equal(1f, t.Group.Alpha, 4);
        Assert.False(fadeIn.IsCancelled);
        Assert.True(fadeOut.IsRunning);

        t.Step();
        Assert.Equal(0.5f, t.Group.Alpha, 4); // the new tween began with the next frame, from 1
        t.Step();
        Assert.Equal(0f, t.Group.Alpha, 4);
        Assert.Equal(new[] { "out" }, t.Calls);
    }

    [Fact]
    public void A_stale_handle_answers_finished_and_cannot_touch_the_tween_that_reuses_its_record()
    {
        var t = new TweenScene();
        var old = t.MoveX();
        old.Cancel();
        t.Step(); // the ended record goes back to the pool

        var value = 0f;
        var current = t.Tweens.Float(0f, 1f, 1f, v => value = v).OnComplete(t.Record("current complete"));
        // A pool of one proves that both handles refer to the same record. Without that, the calls
        // on the old handle below would prove nothing.
        Assert.Equal(1, t.Tweens.PoolSize);

        Assert.False(old.IsRunning);
        Assert.True(old.IsFinished);
        old.Stop();
        old.Finish();
        old.SetDelay(10f).SetLoop(LoopMode.Loop).OnComplete(t.Record("stale complete"));
        // Handles differ by use as well as by record, which is how the old one is told apart.
        Assert.NotEqual(old, current);
        t.Step(4);

        Assert.Equal(1f, value, 4);
        Assert.Equal(new[] { "current complete" }, t.Calls);
        Assert.False(default(TweenHandle).IsRunning);
    }

    [Fact]
    public void Records_are_reused_so_the_pool_stays_at_the_peak_number_of_tweens()
    {
        var t = new TweenScene();
        for (var round = 0; round < 5; round++)
        {
            t.Tweens.Alpha(t.Group, 0f, 0.25f);
            t.Tweens.LocalScale(t.Rect.Transform, Vec3.zero, 0.25f);
            t.Tweens.Float(0f, 1f, 0.25f, _ => { });
            // Each tween lasts one frame, and the second step leaves time for the records to
            // return before the next round. Fifteen tweens thus need only three records.
            t.Step(2);
        }

        Assert.Equal(3, t.Tweens.PoolSize);
        Assert.Equal(0, t.Tweens.RunningCount);
    }
}
