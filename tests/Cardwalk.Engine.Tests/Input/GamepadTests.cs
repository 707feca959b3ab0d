/*
 * Drives a gamepad from a manual source, one sample per simulated frame, and compares the presses
 * seen with an expected string. The first two tests sample the pad directly, for buttons and for
 * the stick read as directions. The last goes through a scene, whose step does the sampling.
 */
using Cardwalk.Engine.Input;
using Cardwalk.Testing;

namespace Cardwalk.Engine.Tests.Input;

public class GamepadTests
{
    // Each frame: A held (H), tapped between frames (T) or neither; then whether a press is seen.
    [Theory]
    [InlineData("held 3 frames", "H- H- H-", "1 0 0")]
    [InlineData("tap between frames", "-T -- -T", "1 0 1")]
    [InlineData("taps in consecutive frames", "-T -T -T", "1 1 1")]
    [InlineData("let go and pressed again", "H- -- H-", "1 0 1")]
    public void A_button_press_is_seen_once_per_going_down_including_taps_too_quick_for_a_frame(string name, string frames, string expected)
    {
        _ = name;
        var source = new ManualGamepadSource();
        var pad = new Gamepad();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            if (frame[0] == 'H')
            {
                source.Press(GamepadButton.A);
            }
            else
            {
                source.Release(GamepadButton.A);
            }
            if (frame[1] == 'T')
            {
                source.Tap(GamepadButton.A);
            }
            pad.Sample(source);
            // Taps are cleared only after the sample has read them; left in place, the first tap
            // of "-T -- -T" would count again in the middle frame.
            source.ConsumeTaps();
            seen.Add(pad.Consume(GamepadButton.A) ? "1" : "0");
            // Holds in every frame: either there was no press, or Consume has just used it up.
            Assert.False(pad.WasPressedThisFrame(GamepadButton.A));
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    // The stick's x over frames; a press is seen where it passes the threshold, never again while it
    // wavers near it, and again only after it came back.
    [Theory]
    [InlineData("0.2 0.6 0.45 0.55 0.6", "0 1 0 0 0")]
    [InlineData("0.6 0.3 0.6", "1 0 1")]
    [InlineData("-0.7 -0.4 -0.9 0 -0.6", "L 0 0 0 L")]
    [InlineData("NaN 2 0", "0 1 0")]
    public void The_stick_reads_as_directions_with_a_gap_between_pressing_and_letting_go(string xs, string expected)
    {
        var source = new ManualGamepadSource();
        var pad = new Gamepad();
        var seen = new List<string>();
        foreach (var x in xs.Split(' '))
        {
            source.Stick = new Vec2(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), 0f);
            pad.Sample(source);
            // A held direction survives a partial return: -0.4 after -0.7 does not let go, so -0.9
            // gives no new press, while 0.3 after 0.6 does let go and the next 0.6 counts.
            seen.Add(pad.Consume(GamepadButton.StickRight) ? "1" : pad.Consume(GamepadButton.StickLeft) ? "L" : "0");
            // Guards the odd inputs: 2 must be limited to 1, and NaN would fail this range check
            // if it reached the stick.
            Assert.InRange(pad.Stick.x, -1f, 1f);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void The_scene_input_system_reads_the_pad_once_a_frame_and_a_press_goes_to_the_first_reader_only()
    {
        var scene = new Cardwalk.Engine.Scenes.Scene("pad");
        var input = InputSystem.For(scene);
        var source = new ManualGamepadSource { Connected = 2 };
        input.Pads = source;
        Assert.Equal(0, new Gamepad().Connected);
        scene.Load();
        source.Press(GamepadButton.B);
        scene.Step(1f / 60f);
        Assert.Equal(2, input.Gamepad.Connected);
        Assert.Equal(GamepadButton.B, input.Gamepad.FirstPressed);
        Assert.True(input.Gamepad.Consume(GamepadButton.B));
        Assert.False(input.Gamepad.Consume(GamepadButton.B));
        // The button is still held, so this step must report it down without a new press.
        scene.Step(1f / 60f);
        Assert.True(input.Gamepad.IsDown(GamepadButton.B));
        Assert.False(input.Gamepad.WasPressedThisFrame(GamepadButton.B));
        // With no source the next step must also drop the held button, or B would stay down.
        input.Pads = null!;
        scene.Step(1f / 60f);
        Assert.Equal(0, input.Gamepad.Connected);
        Assert.False(input.Gamepad.IsDown(GamepadButton.B));
    }
}
