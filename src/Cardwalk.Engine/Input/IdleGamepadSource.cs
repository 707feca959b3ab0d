namespace Cardwalk.Engine.Input;

/// <summary>No pad connected: the source until the backend or a test sets one.</summary>
public sealed class IdleGamepadSource : IGamepadSource
{
    public static readonly IdleGamepadSource Instance = new();

    private IdleGamepadSource()
    {
    }

    public int Connected => 0;

    public bool IsDown(GamepadButton button) => false;

    public Vec2 Stick => Vec2.zero;
}
