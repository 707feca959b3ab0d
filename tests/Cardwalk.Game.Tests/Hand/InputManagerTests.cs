/*
 * Checks how InputManager turns touches and the left mouse button into start and end events with a
 * position and a time. The constructor, which xUnit runs anew for each test, joins a scene, a
 * hand-driven pointer and a host with steps of 0.1 seconds, then takes one step. Input set between
 * steps is handled in the next one, so expected times follow from counting steps.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Hand;

[Collection(GameSceneCollection.Name)]
public sealed class InputManagerTests : IDisposable
{
    private readonly Scene scene = new("input");
    private readonly FixedStepHost host;
    private readonly ManualPointerSource pointer = new();
    private readonly InputManager manager;
    private readonly List<string> heard = new();

    public InputManagerTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        InputSystem.For(scene).Source = pointer;
        manager = scene.CreateObject("Input").AddComponent<InputManager>();
        host.Step();
    }

    public void Dispose() => scene.Unload();

    /// <summary>
    /// Called by the tests and not by the constructor, so that a touch can be fed in before anyone
    /// listens.
    /// </summary>
    private void Listen()
    {
        manager.OnStartTouch += (p, t) => heard.Add(FormattableString.Invariant($"start {p} {t:0.0}"));
        manager.OnEndTouch += (p, t) => heard.Add(FormattableString.Invariant($"end {p} {t:0.0}"));
    }

    [Fact]
    public void The_primary_touch_press_and_release_arrive_with_position_and_time()
    {
        Listen();
        pointer.BeginTouch(1, new Vec2(100, 50));
        host.Step();
        // A second finger while the first is down is not the primary touch, so neither its press
        // nor its release is heard.
        pointer.BeginTouch(2, new Vec2(300, 80));
        host.Step();
        pointer.EndTouch(2);
        pointer.MoveTouch(1, new Vec2(120, 60));
        host.Step();
        pointer.EndTouch(1);
        host.Step();

        // The constructor's step ends at 0.1, so the press is handled at 0.2 and the release,
        // three steps later, at 0.5. The end event carries the last moved position.
        Assert.Equal(new[] { "start (100, 50) 0.2", "end (120, 60) 0.5" }, heard);
    }

    [Fact]
    public void Without_listeners_a_touch_raises_nothing_and_the_left_button_counts_as_the_primary_touch()
    {
        pointer.Press(new Vec2(10, 10));
        host.Step();
        pointer.Release();
        host.Step();
        Listen();
        pointer.Press(new Vec2(40, 30));
        host.Step();
        // The first press and release passed at 0.2 and 0.3 unheard, and they are not replayed to
        // late listeners.
        Assert.Equal(new[] { "start (40, 30) 0.4" }, heard);
    }

    [Fact]
    public void A_second_manager_removes_its_object_and_the_first_stays()
    {
        var second = scene.CreateObject("Second input");
        second.AddComponent<InputManager>();
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(manager, InputManager.Instance);
    }
}
