namespace Cardwalk.Engine.Input;

/// <summary>The keys the game reads. The backend maps its own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Space,
    Tab,
    Up,
    Down,
    Left,
    Right,
    R,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
}
