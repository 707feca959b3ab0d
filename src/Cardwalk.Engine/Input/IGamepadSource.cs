namespace Cardwalk.Engine.Input;

/// <summary>
/// The gamepads as the backend reads them each frame, all connected pads together (either plays);
/// reading never changes the state.
/// </summary>
public interface IGamepadSource
{
    /// <summary>How many pads are connected now.</summary>
    int Connected { get; }

    /// <summary>True while the button is held on any pad (the stick directions are not asked here).</summary>
    bool IsDown(GamepadButton button);

    /// <summary>True when the button went down on any pad since the last frame, also when it was let go again since.</summary>
    bool WentDown(GamepadButton button) => false;

    /// <summary>The left stick, x right and y up, each from -1 to 1; the pad pushed furthest counts.</summary>
    Vec2 Stick { get; }
}
