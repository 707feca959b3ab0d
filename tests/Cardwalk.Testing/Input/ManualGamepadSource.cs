using Cardwalk.Engine;
using Cardwalk.Engine.Input;

namespace Cardwalk.Testing;

/// <summary>Gamepads set by hand: for tests that play the game with a scripted pad.</summary>
public sealed class ManualGamepadSource : IGamepadSource
{
    private readonly bool[] down = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] tapped = new bool[Enum.GetValues<GamepadButton>().Length];

    public int Connected { get; set; } = 1;

    public Vec2 Stick { get; set; }

    public bool IsDown(GamepadButton button) => InRange(button) && down[(int)button];

    public bool WentDown(GamepadButton button) => InRange(button) && tapped[(int)button];

    public void Press(GamepadButton button) => Set(button, true);

    public void Release(GamepadButton button) => Set(button, false);

    /// <summary>A press and release both between two frames: the frame after sees it went down, though it is up.</summary>
    public void Tap(GamepadButton button)
    {
        if (InRange(button))
        {
            tapped[(int)button] = true;
        }
    }

    /// <summary>What a backend does once a frame has seen the taps.</summary>
    public void ConsumeTaps() => Array.Clear(tapped);

    private void Set(GamepadButton button, bool value)
    {
        if (InRange(button))
        {
            down[(int)button] = value;
        }
    }

    private bool InRange(GamepadButton button) => button > GamepadButton.None && (int)button < down.Length;
}
