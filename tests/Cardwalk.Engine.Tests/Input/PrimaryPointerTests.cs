/*
 * Checks which device the InputSystem reports as its primary pointer when mouse and fingers are
 * used together. Run applies one change to a ManualPointerSource per frame, steps the host, and
 * turns the pointer into a short text. The tests then compare the whole sequence of texts.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Input;

public class PrimaryPointerTests
{
    /// <summary>Steps one frame per action and writes the primary pointer after each as "pressed@x,y" or "-@x,y" ("~" when not present).</summary>
    private static List<string> Run(params Action<ManualPointerSource>[] frames)
    {
        var scene = new Scene();
        var host = new FixedStepHost(scene);
        var source = new ManualPointerSource();
        var input = InputSystem.For(scene);
        input.Source = source;
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            // The change comes before the step, so it is the step of the same frame that picks it
            // up.
            frame(source);
            host.Step();
            var p = input.Pointer;
            // The order decides: the frame of a press or release is named as such before the
            // lasting states are looked at.
            var state = p.PressedThisFrame ? "press" : p.ReleasedThisFrame ? "release" : p.Pressed ? "held" : p.Present ? "hover" : "~";
            seen.Add($"{state}{(p.IsTouch ? " touch " + p.PointerId : "")}@{p.Position.x},{p.Position.y}");
        }
        return seen;
    }

    [Fact]
    public void The_mouse_is_the_primary_pointer_while_no_finger_is_down()
    {
        var seen = Run(
            s => s.MoveTo(new Vec2(5f, 5f)),
            s => s.Press(new Vec2(6f, 5f)),
            s => s.MoveTo(new Vec2(9f, 5f)),
            s => s.Release());

        Assert.Equal(new[] { "hover@5,5", "press@6,5", "held@9,5", "release@9,5" }, seen);
    }

    [Fact]
    public void The_first_touch_is_primary_and_a_second_finger_never_takes_over()
    {
        // Once finger 1 lifts, finger 2 is not promoted although it is still down: the pointer
        // stays absent at 12,10 until finger 2 lifts and touches anew.
        var seen = Run(
            s => s.BeginTouch(1, new Vec2(10f, 10f)),
            s => s.BeginTouch(2, new Vec2(50f, 50f)),
            s => s.MoveTouch(1, new Vec2(12f, 10f)),
            s => s.EndTouch(1),
            s => s.MoveTouch(2, new Vec2(60f, 50f)),
            s => s.EndTouch(2),
            s => s.BeginTouch(2, new Vec2(70f, 70f)));

        Assert.Equal(
            new[]
            {
                "press touch 1@10,10", "held touch 1@10,10", "held touch 1@12,10", "release touch 1@12,10",
                "~ touch 1@12,10", "~ touch 1@12,10", "press touch 2@70,70",
            },
            seen);
    }

    [Fact]
    public void A_touch_press_is_kept_even_when_the_mouse_button_changes_and_hover_waits_for_the_mouse_to_move()
    {
        // The mouse button goes down and up during the touch without being reported. In the empty
        // frame the mouse rests at 99,99, but the pointer stays absent until the mouse moves.
        var seen = Run(
            s => s.BeginTouch(4, new Vec2(10f, 10f)),
            s => s.Press(new Vec2(99f, 99f)),
            s =>
            {
                s.Release();
                s.EndTouch(4);
            },
            s => { },
            s => s.MoveTo(new Vec2(98f, 99f)));

        Assert.Equal(new[] { "press touch 4@10,10", "held touch 4@10,10", "release touch 4@10,10", "~ touch 4@10,10", "hover@98,99" }, seen);
    }
}
