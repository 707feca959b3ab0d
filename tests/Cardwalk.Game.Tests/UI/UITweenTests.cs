/*
 * Checks the behaviour that UITweenPosition and UITweenScale share through UITween, and the points
 * where they differ. Make builds an object with the chosen tween, records its events in a shared
 * list and loads the scene. A test then starts the tween and steps the host at 0.1 s a frame,
 * except that the instant calls and FinishTween complete before they return. Hiddenness maps
 * position and scale to one measure from 0 to 1, so the same assertions serve both kinds.
 */
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Corvane.UI;

namespace Cardwalk.Game.Tests.UI;

public sealed class UITweenTests : IDisposable
{
    /// <summary>
    /// Shown and Hidden differ in y alone, the axis Hiddenness reads: at y = -225 it gives (50 +
    /// 225) / 550 = 0.5.
    /// </summary>
    private static readonly Vec2 Shown = new(100f, 50f);
    private static readonly Vec2 Hidden = new(100f, -500f);
    /// <summary>
    /// The scale differs from 1 so that a tween returning to a fixed scale of 1 would be caught:
    /// Hiddenness would then be 1 - 1 / 2 = 0.5 and not 0.
    /// </summary>
    private static readonly Vec3 ShownScale = new(2f, 2f, 1f);

    private readonly Scene scene = new("ui tweens");
    private readonly FixedStepHost host;
    private readonly List<string> events = new();

    public UITweenTests()
    {
        host = new FixedStepHost(scene, 0.1f);
    }

    public void Dispose() => scene.Unload();

    private UITween Make(string kind, float duration = 1f, float delay = 0f)
    {
        var obj = scene.CreateObject(kind);
        // The shown look is set before the tween is added and the scene loaded, because the tween
        // takes its shown values from the object.
        obj.AddComponent<RectTransform>().AnchoredPosition = Shown;
        obj.Transform.LocalScale = ShownScale;
        UITween tween = kind == "position"
            ? obj.AddComponent<UITweenPosition>()
            : obj.AddComponent<UITweenScale>();
        // The position tween has to be told its hidden place, while the scale tween hides by
        // shrinking to zero.
        if (tween is UITweenPosition position)
        {
            position.outPosition = Hidden;
        }
        tween.tweenDuration = duration;
        tween.tweenDelay = delay;
        tween.OnTweenInStart += () => events.Add("in start");
        tween.OnTweenInEnd += () => events.Add("in end");
        tween.OnTweenOutStart += () => events.Add("out start");
        tween.OnTweenOutEnd += () => events.Add("out end");
        tween.OnTweenEnd += () => events.Add("end");
        // The handlers are attached before the load, so an event raised by loading would appear in
        // the lists the tests compare.
        host.Load();
        return tween;
    }

    /// <summary>Where the tween's property stands, 0 at the shown look and 1 at the hidden one.</summary>
    private static float Hiddenness(UITween tween) => tween is UITweenPosition
        ? (Shown.y - tween.GetComponent<RectTransform>()!.AnchoredPosition.y) / (Shown.y - Hidden.y)
        : 1f - tween.Transform.LocalScale.x / ShownScale.x;

    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    public void Instant_tweens_jump_and_raise_start_end_and_end_in_order(string kind)
    {
        var tween = Make(kind);
        Assert.Equal(UITween.State.In, tween.TweenState);

        // This test steps no frame: property, state, active flag and events must be settled when
        // the call returns.
        tween.InstantTweenOut();
        Assert.Equal(new[] { "out start", "out end", "end" }, events);
        Assert.Equal(UITween.State.Out, tween.TweenState);
        Assert.False(tween.SceneObject.ActiveSelf);
        Assert.Equal(1f, Hiddenness(tween), 4);

        events.Clear();
        tween.InstantTweenIn();
        Assert.Equal(new[] { "in start", "in end", "end" }, events);
        Assert.Equal(UITween.State.In, tween.TweenState);
        Assert.True(tween.SceneObject.ActiveSelf);
        Assert.Equal(0f, Hiddenness(tween), 4);
    }

    [Theory]
    [InlineData("position", 0.5f)]
    [InlineData("scale", 0f)]
    public void The_position_tween_ignores_its_delay_while_the_scale_tween_waits_it_out(string kind, float hiddenAfterHalfASecond)
    {
        var tween = Make(kind, duration: 1f, delay: 2f);
        tween.TweenOut();
        // The start event comes with the call itself, before any of the delay has passed.
        Assert.Equal(new[] { "out start" }, events);
        host.Step(5);
        Assert.Equal(hiddenAfterHalfASecond, Hiddenness(tween), 3);
        // After 1 s the position tween is done, while the scale tween still has 1 s of delay and
        // its 1 s run ahead.
        host.Step(5);
        Assert.Equal(kind == "position" ? UITween.State.Out : UITween.State.TweeningOut, tween.TweenState);
        // That makes 30 frames in all, the 2 s of delay plus the 1 s of tween.
        host.Step(20);
        Assert.Equal(UITween.State.Out, tween.TweenState);
        Assert.False(tween.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "out start", "out end", "end" }, events);
    }

    [Fact]
    public void The_scale_tween_shows_its_start_value_during_the_delay()
    {
        var tween = Make("scale", duration: 1f, delay: 2f);
        tween.InstantTweenOut();
        tween.TweenIn();
        Assert.Equal(Vec3.zero, tween.Transform.LocalScale);
        // 2.5 s is the 2 s delay plus half of the 1 s tween.
        host.Step(25);
        Assert.Equal(0.5f, Hiddenness(tween), 3);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    public void Toggling_a_tween_on_its_way_in_goes_out_from_the_shown_look(string kind)
    {
        var tween = Make(kind);
        tween.InstantTweenOut();
        tween.TweenIn();
        host.Step(5);
        Assert.Equal(0.5f, Hiddenness(tween), 3);

        tween.ToggleTween();
        Assert.Equal(UITween.State.TweeningOut, tween.TweenState);
        // The toggle first jumps from half hidden to the shown look, so the way out covers the
        // whole distance and gets ten frames for its 1 s.
        Assert.Equal(0f, Hiddenness(tween), 4);
        host.Step(10);
        Assert.Equal(UITween.State.Out, tween.TweenState);
        Assert.False(tween.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, UITween.State.Out)]
    [InlineData(false, UITween.State.In)]
    public void Cancelling_returns_to_the_state_left_and_raises_nothing(bool goingIn, UITween.State after)
    {
        var tween = Make("position");
        if (goingIn)
        {
            tween.InstantTweenOut();
            tween.TweenIn();
        }
        else
        {
            tween.TweenOut();
        }
        host.Step(3);
        var where = Hiddenness(tween);
        events.Clear();

        tween.CancelTween();
        // Two seconds would let the 1 s tween finish if cancelling had left it running.
        host.Step(20);

        // The state falls back to the one before the tween while the property stays where it
        // stopped. A cancelled way in therefore reports Out although the object is active and
        // partly shown.
        Assert.Equal(after, tween.TweenState);
        Assert.Empty(events);
        Assert.True(tween.SceneObject.ActiveSelf);
        Assert.Equal(where, Hiddenness(tween), 4);
    }

    [Fact]
    public void Finishing_completes_the_running_tween_with_its_end_events()
    {
        var tween = Make("position");
        tween.TweenOut();
        host.Step(3);
        events.Clear();

        tween.FinishTween();

        Assert.Equal(UITween.State.Out, tween.TweenState);
        // The start event was cleared above. Finishing raises the same two end events as a tween
        // that runs its course, whereas CancelTween raises none.
        Assert.Equal(new[] { "out end", "end" }, events);
        Assert.Equal(1f, Hiddenness(tween), 4);
        Assert.False(tween.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, UITween.State.TweeningOut)]
    [InlineData(false, UITween.State.Out)]
    public void A_tween_that_does_not_obey_the_time_scale_runs_while_the_game_is_paused(bool obey, UITween.State after)
    {
        var tween = Make("scale");
        tween.obeyTimescale = obey;
        // Scaled time stands still at 0, so the obeying tween stays on its way. The other gets 1.5
        // s of unscaled time for its 1 s run.
        scene.Time.TimeScale = 0f;
        tween.TweenOut();
        host.Step(15);
        Assert.Equal(after, tween.TweenState);
    }

    [Fact]
    public void Hiding_a_scale_tween_that_was_never_active_keeps_its_authored_shown_scale()
    {
        var obj = scene.CreateObject("late");
        obj.Transform.LocalScale = ShownScale;
        // Make would add the tween to an active object. Here the object is inactive before the
        // tween is added and stays so until InstantTweenIn.
        obj.SetActive(false);
        var tween = obj.AddComponent<UITweenScale>();
        host.Load();

        // Hiding sets the scale to zero, so the tween has to take the shown scale before that.
        // Taken afterwards it would be zero, and InstantTweenIn could not restore the authored
        // look.
        tween.InstantTweenOut();
        tween.InstantTweenIn();

        Assert.Equal(ShownScale, obj.Transform.LocalScale);
        Assert.True(obj.ActiveSelf);
    }
}
