using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Raylib_cs;
using PadButton = Cardwalk.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Cardwalk.Desktop.Input;

/// <summary>
/// The gamepads as Raylib reads them: every pad slot is asked each display frame whether a pad is
/// there, so a pad plugged in or pulled out during play is picked up or dropped at once, and any
/// connected pad plays. A button that went down stays down-gone until a game step has seen it
/// (<see cref="ConsumeTaps"/>), so a press in a display frame without a step is not lost and one in
/// a frame with two steps counts once, as with the keyboard.
/// </summary>
public sealed class RaylibGamepadSource : IGamepadSource
{
    /// <summary>The pad slots asked; GLFW offers more, but four players' pads is already more than the game needs.</summary>
    public const int Slots = 4;

    private static readonly RaylibButton[] Buttons = BuildButtons();

    private readonly bool[] tapped = new bool[Buttons.Length];
    private readonly bool[] held = new bool[Buttons.Length];
    private readonly bool[] available = new bool[Slots];

    public int Connected { get; private set; }

    public Vec2 Stick { get; private set; }

    /// <summary>The Raylib button a game button is read from (the stick directions come from the axes).</summary>
    internal static RaylibButton Map(PadButton button) => (int)button < Buttons.Length ? Buttons[(int)button] : RaylibButton.Unknown;

    /// <summary>Once per display frame, after the window read its events.</summary>
    public void Sample()
    {
        Array.Clear(held);
        var connected = 0;
        var stick = Vec2.zero;
        for (var pad = 0; pad < Slots; pad++)
        {
            var there = Raylib.IsGamepadAvailable(pad);
            if (there != available[pad])
            {
                available[pad] = there;
                Cardwalk.Engine.Diagnostics.Log.Info(there
                    ? $"A gamepad was connected ({Raylib.GetGamepadName_(pad)})."
                    : "A gamepad was disconnected.");
            }
            if (!there)
            {
                continue;
            }
            connected++;
            for (var i = 1; i < Buttons.Length; i++)
            {
                var code = Buttons[i];
                if (code == RaylibButton.Unknown)
                {
                    continue;
                }
                held[i] |= Raylib.IsGamepadButtonDown(pad, code);
                tapped[i] |= Raylib.IsGamepadButtonPressed(pad, code);
            }
            // Raylib's stick y grows downwards; the game's grows upwards.
            var x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
            var y = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
            if (x * x + y * y > stick.x * stick.x + stick.y * stick.y)
            {
                stick = new Vec2(x, y);
            }
        }
        Connected = connected;
        Stick = stick;
    }

    /// <summary>A game step has seen the presses: the next step sees only new ones.</summary>
    public void ConsumeTaps() => Array.Clear(tapped);

    public bool IsDown(PadButton button) => WentDown(button) || ((int)button is > 0 && (int)button < held.Length && held[(int)button]);

    public bool WentDown(PadButton button) => (int)button is > 0 && (int)button < tapped.Length && tapped[(int)button];

    private static RaylibButton[] BuildButtons()
    {
        var table = new RaylibButton[Enum.GetValues<PadButton>().Length];
        Array.Fill(table, RaylibButton.Unknown);
        table[(int)PadButton.A] = RaylibButton.RightFaceDown;
        table[(int)PadButton.B] = RaylibButton.RightFaceRight;
        table[(int)PadButton.X] = RaylibButton.RightFaceLeft;
        table[(int)PadButton.Y] = RaylibButton.RightFaceUp;
        table[(int)PadButton.DpadUp] = RaylibButton.LeftFaceUp;
        table[(int)PadButton.DpadDown] = RaylibButton.LeftFaceDown;
        table[(int)PadButton.DpadLeft] = RaylibButton.LeftFaceLeft;
        table[(int)PadButton.DpadRight] = RaylibButton.LeftFaceRight;
        table[(int)PadButton.LeftShoulder] = RaylibButton.LeftTrigger1;
        table[(int)PadButton.RightShoulder] = RaylibButton.RightTrigger1;
        table[(int)PadButton.Start] = RaylibButton.MiddleRight;
        table[(int)PadButton.Select] = RaylibButton.MiddleLeft;
        return table;
    }
}
