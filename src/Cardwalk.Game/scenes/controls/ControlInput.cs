using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;

/// <summary>
/// The game's actions read from the keyboard and the gamepads alike through the scene's input
/// system, by the player's <see cref="Bindings"/>; and which device the player used last, so the
/// hints and the focus ring follow it. A move held on a key, the d-pad or the stick repeats after a
/// moment, so a long list or a slider can be walked without pressing again and again.
/// </summary>
[StartupPriority(-50)]
public sealed class ControlInput : SceneComponent
{
    /// <summary>Seconds a move is held before it repeats, then between repeats (real time, so a paused stage keeps it).</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private InputSystem? input;
    private Vec2 heldMove;
    private double repeatAt;

    public ControlBindings Bindings { get; } = new();

    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Raised when the player turns to another device.</summary>
    public event Action<InputDevice>? OnDeviceChanged;

    /// <summary>While true, a settings row waits for a key or button to bind, and nothing else reads them.</summary>
    public bool Capturing { get; set; }

    public Keyboard? Keyboard => input?.Keyboard;

    public Gamepad? Gamepad => input?.Gamepad;

    protected override void Awake()
    {
        input = InputSystem.For(Scene);
        Bindings.Load(SettingsStore.Current);
    }

    protected override void Update()
    {
        if (input is null)
        {
            return;
        }
        if (input.Gamepad.AnyPressed)
        {
            SetDevice(InputDevice.Gamepad);
        }
        else if (input.Keyboard.AnyPressed)
        {
            SetDevice(InputDevice.Keyboard);
        }
        else if (input.Pointer.PressedThisFrame)
        {
            SetDevice(InputDevice.Pointer);
        }
    }

    /// <summary>Takes this frame's press of the action from whichever device gave it; true when there was one.</summary>
    public bool Consume(GameAction action)
    {
        if (input is null)
        {
            return false;
        }
        var keys = input.Keyboard;
        var pads = input.Gamepad;
        if (keys.Consume(Bindings.KeyOf(action)) || pads.Consume(Bindings.PadOf(action)))
        {
            return true;
        }
        return action switch
        {
            GameAction.Confirm => keys.Consume(Key.Space),
            GameAction.Back => pads.Consume(GamepadButton.Start),
            _ => false,
        };
    }

    /// <summary>
    /// Takes this frame's move (arrows, d-pad or stick): one step of x or y in -1, 0, 1, right and
    /// up positive; a move held down comes back after <see cref="RepeatDelay"/>.
    /// </summary>
    public bool ConsumeMove(out Vec2 move)
    {
        move = Vec2.zero;
        if (input is null)
        {
            return false;
        }
        var keys = input.Keyboard;
        var pads = input.Gamepad;
        if (keys.Consume(Key.Up) | pads.Consume(GamepadButton.DpadUp) | pads.Consume(GamepadButton.StickUp))
        {
            move = new Vec2(0f, 1f);
        }
        else if (keys.Consume(Key.Down) | pads.Consume(GamepadButton.DpadDown) | pads.Consume(GamepadButton.StickDown))
        {
            move = new Vec2(0f, -1f);
        }
        else if (keys.Consume(Key.Left) | pads.Consume(GamepadButton.DpadLeft) | pads.Consume(GamepadButton.StickLeft))
        {
            move = new Vec2(-1f, 0f);
        }
        else if (keys.Consume(Key.Right) | pads.Consume(GamepadButton.DpadRight) | pads.Consume(GamepadButton.StickRight))
        {
            move = new Vec2(1f, 0f);
        }
        var now = Scene.Time.UnscaledTime;
        if (move != Vec2.zero)
        {
            heldMove = move;
            repeatAt = now + RepeatDelay;
            return true;
        }
        var held = HeldMove(keys, pads);
        if (held == Vec2.zero || held != heldMove)
        {
            heldMove = Vec2.zero;
            return false;
        }
        if (now + 1e-6 < repeatAt)
        {
            return false;
        }
        repeatAt = now + RepeatInterval;
        move = held;
        return true;
    }

    private static Vec2 HeldMove(Keyboard keys, Gamepad pads)
    {
        if (keys.IsDown(Key.Up) || pads.IsDown(GamepadButton.DpadUp) || pads.IsDown(GamepadButton.StickUp))
        {
            return new Vec2(0f, 1f);
        }
        if (keys.IsDown(Key.Down) || pads.IsDown(GamepadButton.DpadDown) || pads.IsDown(GamepadButton.StickDown))
        {
            return new Vec2(0f, -1f);
        }
        if (keys.IsDown(Key.Left) || pads.IsDown(GamepadButton.DpadLeft) || pads.IsDown(GamepadButton.StickLeft))
        {
            return new Vec2(-1f, 0f);
        }
        if (keys.IsDown(Key.Right) || pads.IsDown(GamepadButton.DpadRight) || pads.IsDown(GamepadButton.StickRight))
        {
            return new Vec2(1f, 0f);
        }
        return Vec2.zero;
    }

    private void SetDevice(InputDevice device)
    {
        if (device == LastDevice)
        {
            return;
        }
        LastDevice = device;
        OnDeviceChanged?.Invoke(device);
    }
}
