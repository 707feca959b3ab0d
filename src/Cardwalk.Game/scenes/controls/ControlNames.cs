/*
 * Turns input values into display text through three overloads chosen by argument type, each a
 * stateless switch that falls back to the value's own name.
 */
using Cardwalk.Engine.Input;

/// <summary>The names the screen shows for keys, pad buttons and actions.</summary>
public static class ControlNames
{
    /// <summary>
    /// Without its arm a digit key would read as its member name, "Digit1" instead of "1";
    /// Key.Space has no arm and shows as "Space".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Digit4 => "4",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        _ => key.ToString(),
    };

    /// <summary>
    /// The four stick directions share one label, so the text alone can't tell them apart.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.StickUp or GamepadButton.StickDown or GamepadButton.StickLeft or GamepadButton.StickRight => "Stick",
        _ => button.ToString(),
    };

    /// <summary>
    /// ControlsScreen sets these labels inside sentences, as in "Press a key for Retry stage". All
    /// five actions have an arm, so only a newly added one would reach the fallback.
    /// </summary>
    public static string Of(GameAction action) => action switch
    {
        GameAction.Confirm => "Select / play",
        GameAction.Back => "Back / pause",
        GameAction.Discard => "Discard",
        GameAction.Retry => "Retry stage",
        GameAction.NextControl => "Next control",
        _ => action.ToString(),
    };
}
