namespace Cardwalk.Engine.Input;

/// <summary>How an action turns its controls' values into started, performed and canceled notifications.</summary>
public enum InputActionType
{
    /// <summary>Started and performed when the value leaves its default, performed on each change, canceled back at the default.</summary>
    Value = 0,

    /// <summary>A press and release (see <see cref="PressBehavior"/>).</summary>
    Button = 1,

    /// <summary>Performed on every change of the value; never started, canceled only when disabled.</summary>
    PassThrough = 2,
}
