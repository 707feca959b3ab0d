using Cardwalk.Engine.UI;

/// <summary>
/// A line along the bottom of the screen naming what the keys or the pad's buttons do on the screen
/// that answers them, for the device the player used last and by the player's bindings. Hidden
/// while the player uses the mouse. The text is made again only when the device, the kind of
/// screen or a binding changes.
/// </summary>
public sealed class ButtonHints : SceneComponent
{
    public KeyboardControls? controls;
    public ControlInput? input;
    public TextLabel? label;
    public SceneObject? strip;

    private InputDevice shownDevice = InputDevice.Pointer;
    private HintContext shownContext = HintContext.None;
    private int shownVersion = -1;

    /// <summary>What the screen that answers the keys is, as far as the hints care.</summary>
    public enum HintContext
    {
        None,
        Screen,
        Stage,
    }

    public string Text => label?.Text ?? "";

    protected override void LateUpdate()
    {
        if (input is null || controls is null || label is null)
        {
            return;
        }
        var device = input.LastDevice;
        var context = controls.FocusRoot is null ? HintContext.None : controls.InStage ? HintContext.Stage : HintContext.Screen;
        var show = device != InputDevice.Pointer && context != HintContext.None;
        if (strip is not null && strip.ActiveSelf != show)
        {
            strip.SetActive(show);
        }
        if (!show || (device == shownDevice && context == shownContext && input.Bindings.Version == shownVersion))
        {
            return;
        }
        shownDevice = device;
        shownContext = context;
        shownVersion = input.Bindings.Version;
        label.Text = For(device, context, input.Bindings);
    }

    /// <summary>The hint line for a device on a kind of screen.</summary>
    public static string For(InputDevice device, HintContext context, ControlBindings b)
    {
        if (device == InputDevice.Gamepad)
        {
            return context == HintContext.Stage
                ? $"D-pad: choose a card    {Pad(b, GameAction.Confirm)}: play    {Pad(b, GameAction.Discard)}: discard    {Pad(b, GameAction.Retry)}: retry    Start: pause"
                : $"D-pad: move    {Pad(b, GameAction.Confirm)}: select    {Pad(b, GameAction.Back)}: back";
        }
        return context == HintContext.Stage
            ? $"1-4, Left/Right: choose a card    {Key(b, GameAction.Confirm)}: play    {Key(b, GameAction.Discard)}: discard    {Key(b, GameAction.Retry)}: retry    {Key(b, GameAction.Back)}: pause"
            : $"Arrows, {Key(b, GameAction.NextControl)}: move    {Key(b, GameAction.Confirm)}: select    {Key(b, GameAction.Back)}: back";
    }

    private static string Key(ControlBindings b, GameAction a) => ControlNames.Of(b.KeyOf(a));

    private static string Pad(ControlBindings b, GameAction a) => ControlNames.Of(b.PadOf(a));
}
