namespace Cardwalk.Engine.Input;

/// <summary>
/// The raw pointer devices as the backend reads them each frame: the mouse and the touches. Positions
/// are screen pixels, origin bottom-left, y up (the canvas pixel space). Reading never changes the
/// state; the backend updates it once per frame before the scene steps.
/// </summary>
public interface IPointerSource
{
    /// <summary>The mouse position.</summary>
    Vec2 Position { get; }

    /// <summary>True while the primary (left) mouse button is held.</summary>
    bool PrimaryButtonPressed { get; }

    /// <summary>Scroll-wheel movement since the previous frame, in notches; positive y is away from the user.</summary>
    Vec2 ScrollDelta { get; }

    /// <summary>Fingers on the screen now.</summary>
    int TouchCount { get; }

    /// <summary>A finger on the screen, in the order the fingers went down (index 0 is the earliest).</summary>
    TouchPoint GetTouch(int index);
}
