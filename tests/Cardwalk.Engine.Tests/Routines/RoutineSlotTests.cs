/*
 * Checks how a RoutineSlot reuses one body and one handle for runs that follow each other, and
 * makes new ones when runs overlap or a handle was just stopped. The nested Counter component
 * drives the slot: Begin takes a body, fills it in and starts it, and the CountDown body writes
 * its progress into the counter's event list. The tests step the scene by hand and empty that list
 * with Take. xUnit builds a new instance for each test, so scene and counter are not shared.
 */
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Routines;

public class RoutineSlotTests
{
    private readonly Scene scene = new();
    private readonly Counter counter;

    public RoutineSlotTests()
    {
        counter = scene.CreateObject("counter").AddComponent<Counter>();
        scene.Load();
    }

    [Fact]
    public void A_slot_runs_its_body_again_in_the_same_handle_once_the_last_run_has_ended()
    {
        var first = counter.Begin(frames: 2);
        Assert.Equal(new[] { "start 1" }, counter.Take());
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(new[] { "tick 1", "end 1" }, counter.Take());
        Assert.False(first.IsRunning);
        // One more step puts the end of the run in an earlier frame than the next Begin, so the
        // handle is free for reuse.
        scene.Step(0.1f);

        var second = counter.Begin(frames: 1);
        Assert.Same(first, second);
        Assert.True(second.IsRunning);
        Assert.False(second.WasStopped);
        Assert.Equal(new[] { "start 2" }, counter.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "end 2" }, counter.Take());
        Assert.True(second.IsFinished);
    }

    [Fact]
    public void A_start_while_the_last_run_goes_on_runs_beside_it_in_a_body_and_handle_of_its_own()
    {
        var first = counter.Begin(frames: 3);
        scene.Step(0.1f);
        var second = counter.Begin(frames: 1);
        Assert.NotSame(first, second);
        scene.Step(0.1f);
        // Run 1 has three frames and run 2 has one, so the second step gives run 1 its index 2 (a
        // tick) and run 2 its index 1 (the end). Run 1 ends one step later.
        Assert.Equal(new[] { "start 1", "tick 1", "start 2", "tick 1", "end 2" }, counter.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "end 1" }, counter.Take());
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_handle_stopped_in_this_frame_is_not_reused_and_a_stopped_run_does_not_go_on()
    {
        var first = counter.Begin(frames: 3);
        first.Stop();
        var second = counter.Begin(frames: 1);
        Assert.NotSame(first, second);
        Assert.True(first.WasStopped);
        scene.Step(0.1f);
        scene.Step(0.1f);
        // Run 1 leaves nothing but its start line: neither a tick nor an end follows the Stop.
        Assert.Equal(new[] { "start 1", "start 2", "end 2" }, counter.Take());
    }

    [Fact]
    public void A_copy_of_a_component_makes_a_slot_of_its_own()
    {
        counter.Begin(frames: 1);
        scene.Step(0.1f);
        counter.Take();
        var copy = scene.Instantiate(counter);
        scene.Step(0.1f);
        copy.Take();
        // The copy's runs go on from the count it was copied with; a shared slot would run its
        // body on the original.
        copy.Begin(frames: 1);
        scene.Step(0.1f);
        Assert.Empty(counter.Take());
        Assert.Equal(new[] { "start 2", "end 2" }, copy.Take());
    }

    private sealed class Counter : SceneComponent
    {
        private readonly List<string> events = new();
        private RoutineSlot<CountDown>? slot;
        private int runs;

        public TimedRoutine Begin(int frames)
        {
            // Made on first use with a factory that captures this component, so the bodies write
            // into this counter's events.
            slot ??= new RoutineSlot<CountDown>(() => new CountDown(this));
            var body = slot.Take();
            // Both properties must be set before Start, because index 0 runs inside that call and
            // already prints Number.
            body.Frames = frames;
            body.Number = ++runs;
            return slot.Start(this, body);
        }

        public string[] Take()
        {
            var taken = events.ToArray();
            events.Clear();
            return taken;
        }

        private sealed class CountDown : RoutineBody
        {
            private readonly Counter owner;

            public CountDown(Counter owner)
            {
                this.owner = owner;
            }

            public int Frames { get; set; }
            public int Number { get; set; }

            /// <summary>
            /// Returning true asks for another call with the next index. With Frames = 2 the calls
            /// give start (0), tick (1) and end (2), and the last returns false; with Frames = 1
            /// there is no tick.
            /// </summary>
            protected override bool Run(int index, out object? wait)
            {
                wait = null;
                owner.events.Add(index == 0 ? $"start {Number}" : index < Frames ? $"tick {Number}" : $"end {Number}");
                return index < Frames;
            }
        }
    }
}
