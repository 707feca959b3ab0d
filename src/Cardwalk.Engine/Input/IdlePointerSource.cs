namespace Cardwalk.Engine.Input;

/// <summary>The source of a scene nobody has connected a device to: nothing is ever pressed.</summary>
internal sealed class IdlePointerSource : IPointerSource
{
    public static readonly IdlePointerSource Instance = new();

    public Vec2 Position => Vec2.zero;

    public bool PrimaryButtonPressed => false;

    public Vec2 ScrollDelta => Vec2.zero;

    public int TouchCount => 0;

    public TouchPoint GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));
}
