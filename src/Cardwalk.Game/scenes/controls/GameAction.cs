/// <summary>What a key or a pad button does in the game; the player may bind each to another one in the settings.</summary>
public enum GameAction
{
    /// <summary>Presses the focused button; in a stage, plays the chosen card.</summary>
    Confirm,

    /// <summary>One screen back; in a stage, pauses.</summary>
    Back,

    /// <summary>In a stage, discards the chosen card.</summary>
    Discard,

    /// <summary>Gives the stage up and starts it again.</summary>
    Retry,

    /// <summary>Moves the focus to the next control of the screen.</summary>
    NextControl,
}

/// <summary>The device the player used last: the hints on screen name its keys or buttons.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
    Pointer,
}
