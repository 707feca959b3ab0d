namespace Cardwalk.Engine.Input;

/// <summary>
/// The buttons of a gamepad the game reads, named by place (A is the bottom face button). The left
/// stick pushed past its threshold counts as the four stick directions, so menus read it as a d-pad.
/// </summary>
public enum GamepadButton
{
    None = 0,
    A,
    B,
    X,
    Y,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    StickUp,
    StickDown,
    StickLeft,
    StickRight,
}
