/*
 * Checks how a ButtonExtension turns pointer input into down, hold, up and click events. The
 * constructor builds a scene with one button and logs those events to a shared list in the order
 * they are raised. Each test moves, presses or releases the pointer, steps the host so that the
 * scene handles it, and then compares the list. A frame lasts 0.1 s, so step counts read as tenths
 * of a second.
 */
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.UI;

public sealed class ButtonExtensionTests : IDisposable
{
    private static readonly Vec2 OnButton = new(500f, 250f);
    private static readonly Vec2 OffButton = new(50f, 50f);

    private readonly Scene scene = new("button extension");
    private readonly FixedStepHost host;
    private readonly UiRig ui;
    private readonly List<string> calls = new();
    private readonly ButtonExtension button;

    public ButtonExtensionTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        ui = new UiRig(scene);
        var rect = ui.Box("Hold me", 400f, 200f, 200f, 100f);
        button = rect.SceneObject.AddComponent<ButtonExtension>();
        // At 0.1 s a frame the delay is 4 frames and the interval 2, counted from the frame that
        // handles the press.
        button.holdDelay = 0.4f;
        button.holdInterval = 0.2f;
        button.onDown.AddListener(() => calls.Add("down"));
        button.onUp.AddListener(() => calls.Add("up"));
        button.OnButtonHold.AddListener(() => calls.Add("hold"));
        button.OnClick.AddListener(() => calls.Add("click"));
        host.Load();
    }

    public void Dispose() => scene.Unload();

    private int Holds => calls.Count(c => c == "hold");

    [Fact]
    public void Down_on_press_hold_repeats_while_held_and_up_on_release()
    {
        ui.Pointer.Press(OnButton);
        host.Step();
        Assert.Equal(new[] { "down" }, calls);
        Assert.True(button.IsPointerDown);

        // First repeat 0.4 s after the press, then every 0.2 s.
        host.Step(3);
        Assert.Equal(0, Holds);
        host.Step();
        Assert.Equal(1, Holds);
        host.Step(4);
        Assert.Equal(3, Holds);

        ui.Pointer.Release();
        host.Step();
        Assert.Equal(new[] { "down", "hold", "hold", "hold", "up", "click" }, calls);
        // One second would fit five more repeats, so an unchanged count shows that the release
        // stopped them.
        host.Step(10);
        Assert.Equal(3, Holds);
    }

    [Fact]
    public void Leaving_the_button_pauses_the_repeat_and_releasing_elsewhere_still_ends_the_press_without_a_click()
    {
        ui.Pointer.Press(OnButton);
        host.Step();
        ui.Pointer.MoveTo(OffButton);
        host.Step(10);
        Assert.Equal(0, Holds);

        ui.Pointer.MoveTo(OnButton);
        host.Step(5);
        // The check asks for a minimum, so it leaves open whether the delay resumes or starts anew
        // on return.
        Assert.True(Holds >= 1);

        ui.Pointer.MoveTo(OffButton);
        host.Step();
        ui.Pointer.Release();
        host.Step();
        Assert.Equal("up", calls[^1]);
        Assert.DoesNotContain("click", calls);
        // Coming back onto the button with the pointer still pressed must not count as a second
        // press.
        Assert.Equal(1, calls.Count(c => c == "down"));
    }

    [Fact]
    public void Deactivating_a_held_button_ends_the_press_once()
    {
        ui.Pointer.Press(OnButton);
        host.Step();
        button.SceneObject.SetActive(false);
        // Deactivation and release could each end the press, yet the list must hold a single up
        // and no click.
        ui.Pointer.Release();
        host.Step(3);
        Assert.Equal(new[] { "down", "up" }, calls);
    }

    [Fact]
    public void A_button_that_is_not_interactable_stays_silent()
    {
        button.Interactable = false;
        ui.Pointer.Press(OnButton);
        // Ten frames outlast the 0.4 s delay, so a hold would have shown up as well.
        host.Step(10);
        ui.Pointer.Release();
        host.Step();
        Assert.Empty(calls);
    }
}
