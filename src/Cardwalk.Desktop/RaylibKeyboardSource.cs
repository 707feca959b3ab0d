using Cardwalk.Engine.Input;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// The keyboard as Raylib reads it: the game's keys mapped onto Raylib's key codes (both Enter keys
/// count). Raylib's queue of key presses is read too, so a key pressed and let go between two
/// frames (a quick tap, or a key sent by a tool) is still a press, also in the frame right after
/// another one. Enter pressed with Alt belongs to the window (fullscreen), never to the game.
/// </summary>
public sealed class RaylibKeyboardSource : IKeySource
{
    // Raylib's key codes stay below 400.
    private const int CodeCount = 512;

    private readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] codesTapped = new bool[CodeCount];

    /// <summary>
    /// Once per display frame, after the window read its events: the keys that went down since the
    /// last frame. The game's keys stay down-gone until a game step has seen them (<see cref="ConsumeTaps"/>),
    /// so a tap in a display frame without a step is not lost; the window's own keys are this frame's.
    /// </summary>
    public void Sample()
    {
        Array.Clear(codesTapped);
        // Alt tapped together with Enter between two frames is already up when this runs; its
        // press earlier in the queue still counts, and so does an Alt held at the last frame (its
        // press was read then, and it may be let go before Enter's press is read).
        var alt = AltHeld() || altAtLastSample;
        AltEnterWentDown = false;
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code is > 0 and < CodeCount)
            {
                codesTapped[code] = true;
            }
            if (code is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt)
            {
                alt = true;
            }
            var key = Map((KeyboardKey)code);
            if (key == Key.Enter && alt)
            {
                AltEnterWentDown = true;
                continue;
            }
            if (key != Key.None)
            {
                tapped[(int)key] = true;
            }
        }
        var enterHeld = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        // An Enter that came with Alt stays the window's until it is let go, even once Alt is up.
        enterWithAlt = enterHeld && (enterWithAlt || AltEnterWentDown || AltHeld());
        altAtLastSample = AltHeld();
    }

    private bool altAtLastSample;
    private bool enterWithAlt;

    /// <summary>A game step has seen the taps: the next step sees only new ones.</summary>
    public void ConsumeTaps() => Array.Clear(tapped);

    /// <summary>Enter went down with Alt held since the last frame (the window's fullscreen key).</summary>
    public bool AltEnterWentDown { get; private set; }

    /// <summary>A Raylib key outside the game's own keys (the window's F11) went down since the last frame, however briefly.</summary>
    public bool WentDown(KeyboardKey code) => ((int)code is > 0 and < CodeCount && codesTapped[(int)code]) || Raylib.IsKeyPressed(code);

    public bool WentDown(Key key) => key > Key.None && (int)key < tapped.Length && tapped[(int)key];

    public bool IsDown(Key key) => WentDown(key) || Held(key);

    private static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    private bool Held(Key key) => key switch
    {
        Key.Escape => Raylib.IsKeyDown(KeyboardKey.Escape),
        Key.Enter => (Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)) && !AltHeld() && !enterWithAlt,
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
        Key.Digit5 => Raylib.IsKeyDown(KeyboardKey.Five) || Raylib.IsKeyDown(KeyboardKey.Kp5),
        Key.Digit6 => Raylib.IsKeyDown(KeyboardKey.Six) || Raylib.IsKeyDown(KeyboardKey.Kp6),
        Key.Digit7 => Raylib.IsKeyDown(KeyboardKey.Seven) || Raylib.IsKeyDown(KeyboardKey.Kp7),
        Key.Digit8 => Raylib.IsKeyDown(KeyboardKey.Eight) || Raylib.IsKeyDown(KeyboardKey.Kp8),
        Key.Digit9 => Raylib.IsKeyDown(KeyboardKey.Nine) || Raylib.IsKeyDown(KeyboardKey.Kp9),
        Key.PageUp => Raylib.IsKeyDown(KeyboardKey.PageUp),
        Key.PageDown => Raylib.IsKeyDown(KeyboardKey.PageDown),
        Key.Shift => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift),
        Key.Control => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl),
        Key.Backspace => Raylib.IsKeyDown(KeyboardKey.Backspace),
        >= Key.A and <= Key.Z => Raylib.IsKeyDown(Letter(key)),
        _ => false,
    };

    // The letters other than R stand in both enumerations in alphabetical order.
    private static KeyboardKey Letter(Key key) => KeyboardKey.A + (key - Key.A) + (key >= Key.S ? 1 : 0);

    internal static Key Map(KeyboardKey code) => code switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.R => Key.R,
        KeyboardKey.One or KeyboardKey.Kp1 => Key.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => Key.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => Key.Digit3,
        KeyboardKey.Four or KeyboardKey.Kp4 => Key.Digit4,
        KeyboardKey.Five or KeyboardKey.Kp5 => Key.Digit5,
        KeyboardKey.Six or KeyboardKey.Kp6 => Key.Digit6,
        KeyboardKey.Seven or KeyboardKey.Kp7 => Key.Digit7,
        KeyboardKey.Eight or KeyboardKey.Kp8 => Key.Digit8,
        KeyboardKey.Nine or KeyboardKey.Kp9 => Key.Digit9,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => Key.Shift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => Key.Control,
        KeyboardKey.Backspace => Key.Backspace,
        >= KeyboardKey.A and <= KeyboardKey.Z => code < KeyboardKey.R ? Key.A + (code - KeyboardKey.A) : Key.S + (code - KeyboardKey.S),
        _ => Key.None,
    };
}
