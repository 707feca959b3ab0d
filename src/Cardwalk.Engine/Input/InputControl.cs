/*
 * Turns binding path text into an enum value, so that later reads switch on a control instead of
 * comparing strings. InputBinding calls Resolve once in its constructor and keeps the result.
 * KindOf then gives the shape of that control's value, and Read builds the value from the sample
 * and source passed in.
 */
namespace Cardwalk.Engine.Input;

/// <summary>The controls a binding path can name. The primary touch is the first touch or the left mouse button.</summary>
internal enum InputControl
{
    Unknown,
    PrimaryPress,
    PrimaryPosition,
    PrimaryTouch,
    MouseLeftButton,
    MousePosition,
    MouseScroll,
}

internal static class InputControls
{
    /// <summary>
    /// Keys ignore case and several may share a control: "&lt;mouse&gt;/PRESS" and
    /// "&lt;Mouse&gt;/leftButton" both give MouseLeftButton.
    /// </summary>
    private static readonly Dictionary<string, InputControl> byPath = new(StringComparer.OrdinalIgnoreCase)
    {
        ["<Touchscreen>/primaryTouch/press"] = InputControl.PrimaryPress,
        ["<Touchscreen>/press"] = InputControl.PrimaryPress,
        ["<Touchscreen>/primaryTouch/position"] = InputControl.PrimaryPosition,
        ["<Touchscreen>/position"] = InputControl.PrimaryPosition,
        ["<Touchscreen>/primaryTouch"] = InputControl.PrimaryTouch,
        ["<Pointer>/press"] = InputControl.PrimaryPress,
        ["<Pointer>/position"] = InputControl.PrimaryPosition,
        ["<Mouse>/leftButton"] = InputControl.MouseLeftButton,
        ["<Mouse>/press"] = InputControl.MouseLeftButton,
        ["<Mouse>/position"] = InputControl.MousePosition,
        ["<Mouse>/scroll"] = InputControl.MouseScroll,
    };

    /// <summary>
    /// Outer spaces are trimmed; a null or unlisted path gives Unknown instead of throwing.
    /// </summary>
    public static InputControl Resolve(string? path) =>
        path is not null && byPath.TryGetValue(path.Trim(), out var control) ? control : InputControl.Unknown;

    /// <summary>
    /// The last arm also takes Unknown, so the kind is meaningful only for a resolved control.
    /// </summary>
    public static InputValueKind KindOf(InputControl control) => control switch
    {
        InputControl.PrimaryPress or InputControl.MouseLeftButton => InputValueKind.Button,
        InputControl.PrimaryTouch => InputValueKind.Touch,
        _ => InputValueKind.Vector2,
    };

    /// <summary>
    /// Primary controls come from the frame's sample, which may be a touch; mouse controls query
    /// the source directly and bypass that choice.
    /// </summary>
    public static InputValue Read(InputControl control, in PointerSample primary, IPointerSource source) => control switch
    {
        InputControl.PrimaryPress => InputValue.OfButton(primary.Pressed ? 1f : 0f),
        InputControl.PrimaryPosition => InputValue.OfVector(primary.Position),
        InputControl.PrimaryTouch => InputValue.OfTouch(new TouchState(primary.PointerId, primary.Position, primary.Pressed)),
        InputControl.MouseLeftButton => InputValue.OfButton(source.PrimaryButtonPressed ? 1f : 0f),
        InputControl.MousePosition => InputValue.OfVector(source.Position),
        InputControl.MouseScroll => InputValue.OfVector(source.ScrollDelta),
        _ => InputValue.Default(InputValueKind.Button),
    };
}
