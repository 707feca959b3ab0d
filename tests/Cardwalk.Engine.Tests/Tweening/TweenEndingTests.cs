/*
 * Checks how tweens end: finished early, cancelled, stopped, bereft of their target or owner, or
 * broken by a throwing setter. TweenScene supplies the scene, a MoveX tween from 0 to 100 and the
 * list of callbacks, and Step runs whole frames. One frame is a quarter of a second, so a tween of
 * one second takes four. Tests usually step on after the ending, to show that the value stays put
 * and no callback comes late.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Tweening;

namespace Cardwalk.Engine.Tests.Tweening;

public class TweenEndingTests
{
    [Theory]
    // frames stepped before the call, call, value after, callbacks, cancelled
    [InlineData(0, "finish", 100f, "start,complete", false)] // still in its delay
    [InlineData(1, "finish", 100f, "start,complete", false)] // delay just ended, not moved yet
    [InlineData(3, "finish", 100f, "start,complete", false)] // half way
    [InlineData(0, "cancel", 0f, "", true)]
    [InlineData(3, "cancel", 50f, "start", true)]
    [InlineData(3, "stop", 50f, "start", true)]
    public void Finish_and_cancel_before_and_while_running(int framesBefore, string call, float expected, string calls, bool cancelled)
    {
        var t = new TweenScene();
        // The delay takes up the first frame. After three frames the move has run for two of its
        // four, which gives the 50 in the cancel and stop rows.
        var handle = t.MoveX().SetDelay(0.25f);
        t.Step(framesBefore);

        switch (call)
        {
            case "finish": handle.Finish(); break;
            case "cancel": handle.Cancel(); break;
            default: handle.Stop(); break;
        }
        // Two more seconds, enough for a tween that was still alive to reach 100 and report
        // completion.
        t.Step(8);

        Assert.Equal(expected, t.X, 3);
        Assert.Equal(calls, string.Join(",", t.Calls));
        Assert.False(handle.IsRunning);
        // IsFinished holds for cancelled tweens as well; it is IsCancelled that tells the two
        // endings apart.
        Assert.True(handle.IsFinished);
        Assert.Equal(cancelled, handle.IsCancelled);
    }

    [Fact]
    public void Commands_on_an_ended_tween_do_nothing()
    {
        var t = new TweenScene();
        var handle = t.MoveX();
        t.Step(2);
        handle.Cancel();

        handle.Finish();
        // The chained setters must accept an ended handle without throwing, restarting it or
        // recording "late".
        handle.SetDelay(5f).SetLoop(LoopMode.Loop).OnComplete(t.Record("late"));
        t.Step(8);

        Assert.Equal(50f, t.X, 3);
        Assert.Equal(new[] { "start" }, t.Calls);
        Assert.True(handle.IsCancelled);
    }

    /// <summary>
    /// Finish goes to the end of the current leg when the loop is endless, and to the final resting
    /// value when it is finite. Six frames are one and a half cycles, so the endless ping-pong is
    /// on its way back and ends at 0. With two cycles it goes out and back, hence 0 even after one
    /// frame.
    /// </summary>
    [Theory]
    // mode, cycles (-1 forever), frames before Finish, value after Finish
    [InlineData(LoopMode.Loop, -1, 6, 100f)]
    [InlineData(LoopMode.PingPong, -1, 2, 100f)] // going forward
    [InlineData(LoopMode.PingPong, -1, 6, 0f)] // coming back
    [InlineData(LoopMode.PingPong, 2, 1, 0f)] // a finite ping-pong rests at its start
    [InlineData(LoopMode.Loop, 3, 1, 100f)]
    public void Finish_on_a_looping_tween(LoopMode mode, int cycles, int framesBefore, float expected)
    {
        var t = new TweenScene();
        var handle = t.MoveX().SetLoop(mode, cycles);
        t.Step(framesBefore);

        handle.Finish();

        Assert.Equal(expected, t.X, 3);
        Assert.Equal(new[] { "start", "complete" }, t.Calls);
        Assert.False(handle.IsCancelled);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    public void A_tween_whose_target_is_destroyed_stops_silently(string destroyed)
    {
        var t = new TweenScene();
        using var log = Log.Capture();
        var move = t.MoveX();
        // Targets the Transform and not the Rect component, so the two tweens can outlive each
        // other.
        var scale = t.Tweens.LocalScale(t.Rect.Transform, Vec3.zero, 1f).OnComplete(t.Record("scale complete"));
        t.Step();

        if (destroyed == "component")
        {
            t.Scene.Destroy(t.Rect);
        }
        else
        {
            t.Scene.Destroy(t.Rect.SceneObject);
        }
        t.Step(8);

        Assert.True(move.IsCancelled);
        // Destroying only the component leaves the Transform in place, so the scale tween runs on
        // and completes. Destroying the object takes both targets away.
        Assert.Equal(destroyed == "object", scale.IsCancelled);
        Assert.Equal(destroyed == "object" ? new[] { "start" } : new[] { "start", "scale complete" }, t.Calls);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_tweens_only()
    {
        var t = new TweenScene();
        var owner = t.Scene.CreateObject("owner").AddComponent<Marker>();
        var owned = 0f;
        var free = 0f;
        // Both tweens are alike except for the owner, and neither has a target object, so only the
        // owner can account for the difference.
        var ownedHandle = t.Tweens.Float(0f, 1f, 1f, v => owned = v).SetOwner(owner);
        var freeHandle = t.Tweens.Float(0f, 1f, 1f, v => free = v);
        t.Step();

        t.Scene.Destroy(owner.SceneObject);
        t.Step(3);

        Assert.True(ownedHandle.IsCancelled);
        Assert.Equal(0.5f, owned, 4); // it moved in the frame of the destroy call; destruction comes at the frame end
        Assert.False(freeHandle.IsCancelled);
        Assert.Equal(1f, free, 4);
    }

    [Fact]
    public void A_missing_target_is_logged_and_gives_an_ended_handle()
    {
        var t = new TweenScene();
        using var log = Log.Capture();

        var handle = t.Tweens.Alpha(null!, 0f, 1f);
        t.Step();

        // The caller still gets a usable handle, so chained calls need no null check.
        Assert.True(handle.IsCancelled);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("target is missing"));
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_cancels_its_tween_while_others_run_on()
    {
        var t = new TweenScene();
        using var log = Log.Capture();
        var calls = 0;
        var bad = t.Tweens.Float(0f, 1f, 1f, v =>
        {
            // The second call throws. The count is still 2 after four frames, so the setter is not
            // called again, while the MoveX tween in the same scene reaches 100.
            if (++calls == 2)
            {
                throw new InvalidOperationException("boom");
            }
        });
        t.MoveX();

        t.Step(4);

        Assert.True(bad.IsCancelled);
        Assert.Equal(2, calls);
        Assert.Equal(100f, t.X, 3);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// An empty component that serves as an owner; only its lifetime matters.
    /// </summary>
    private sealed class Marker : SceneComponent
    {
    }
}
