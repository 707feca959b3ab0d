namespace Cardwalk.Engine.Input;

/// <summary>
/// The gamepads of one frame: which buttons are held and which went down this frame, the left stick
/// read as four direction buttons. Sampled once per frame by the scene's <see cref="InputSystem"/>,
/// so every reader in a frame sees the same press, as with the <see cref="Keyboard"/>.
/// </summary>
public sealed class Gamepad
{
    /// <summary>How far the stick goes before its direction counts as pressed.</summary>
    public const float StickPress = 0.5f;

    /// <summary>How far back it must come before the direction is let go, so a stick held near the threshold does not flicker.</summary>
    public const float StickRelease = 0.35f;

    internal static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] pressed = new bool[ButtonCount];
    private readonly bool[] consumed = new bool[ButtonCount];

    internal static bool InRange(GamepadButton button) => button > GamepadButton.None && (int)button < ButtonCount;

    /// <summary>Pads connected in this frame.</summary>
    public int Connected { get; private set; }

    /// <summary>The left stick in this frame.</summary>
    public Vec2 Stick { get; private set; }

    /// <summary>True when any button or stick direction went down this frame.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>The first button (not a stick direction) that went down this frame, or <see cref="GamepadButton.None"/>.</summary>
    public GamepadButton FirstPressed { get; private set; }

    public bool IsDown(GamepadButton button) => InRange(button) && held[(int)button];

    /// <summary>True in the frame the button went down, until a reader takes the press with <see cref="Consume"/>.</summary>
    public bool WasPressedThisFrame(GamepadButton button) => InRange(button) && pressed[(int)button] && !consumed[(int)button];

    /// <summary>Takes this frame's press of the button, so one press does one thing.</summary>
    public bool Consume(GamepadButton button)
    {
        if (!WasPressedThisFrame(button))
        {
            return false;
        }
        consumed[(int)button] = true;
        return true;
    }

    internal void Sample(IGamepadSource source)
    {
        Connected = Math.Max(source.Connected, 0);
        var stick = source.Stick;
        Stick = new Vec2(float.IsFinite(stick.x) ? Math.Clamp(stick.x, -1f, 1f) : 0f, float.IsFinite(stick.y) ? Math.Clamp(stick.y, -1f, 1f) : 0f);
        var any = false;
        FirstPressed = GamepadButton.None;
        for (var i = 1; i < ButtonCount; i++)
        {
            var button = (GamepadButton)i;
            var down = button switch
            {
                GamepadButton.StickUp => StickHeld(Stick.y, held[i]),
                GamepadButton.StickDown => StickHeld(-Stick.y, held[i]),
                GamepadButton.StickRight => StickHeld(Stick.x, held[i]),
                GamepadButton.StickLeft => StickHeld(-Stick.x, held[i]),
                _ => source.IsDown(button),
            };
            var wentDown = button is >= GamepadButton.StickUp ? false : source.WentDown(button);
            pressed[i] = (down && !held[i]) || wentDown;
            held[i] = down;
            consumed[i] = false;
            any |= pressed[i];
            if (pressed[i] && FirstPressed == GamepadButton.None && button < GamepadButton.StickUp)
            {
                FirstPressed = button;
            }
        }
        AnyPressed = any;
    }

    private static bool StickHeld(float along, bool wasHeld) => along >= (wasHeld ? StickRelease : StickPress);
}
