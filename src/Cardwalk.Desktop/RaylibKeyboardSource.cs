using Cardwalk.Engine.Input;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>The keyboard as Raylib reads it: the game's keys mapped onto Raylib's key codes (both Enter keys count).</summary>
public sealed class RaylibKeyboardSource : IKeySource
{
    public bool IsDown(Key key) => key switch
    {
        Key.Escape => Raylib.IsKeyDown(KeyboardKey.Escape),
        Key.Enter => Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter),
        Key.Space => Raylib.IsKeyDown(KeyboardKey.Space),
        Key.Tab => Raylib.IsKeyDown(KeyboardKey.Tab),
        Key.Up => Raylib.IsKeyDown(KeyboardKey.Up),
        Key.Down => Raylib.IsKeyDown(KeyboardKey.Down),
        Key.Left => Raylib.IsKeyDown(KeyboardKey.Left),
        Key.Right => Raylib.IsKeyDown(KeyboardKey.Right),
        Key.R => Raylib.IsKeyDown(KeyboardKey.R),
        Key.Digit1 => Raylib.IsKeyDown(KeyboardKey.One) || Raylib.IsKeyDown(KeyboardKey.Kp1),
        Key.Digit2 => Raylib.IsKeyDown(KeyboardKey.Two) || Raylib.IsKeyDown(KeyboardKey.Kp2),
        Key.Digit3 => Raylib.IsKeyDown(KeyboardKey.Three) || Raylib.IsKeyDown(KeyboardKey.Kp3),
        Key.Digit4 => Raylib.IsKeyDown(KeyboardKey.Four) || Raylib.IsKeyDown(KeyboardKey.Kp4),
        _ => false,
    };
}
