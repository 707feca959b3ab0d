namespace Cardwalk.Engine.Input;

/// <summary>
/// The primary pointer in one frame: the first touch, or the mouse and its left button when no
/// finger is down.
/// </summary>
public readonly struct PointerSample
{
    public PointerSample(Vec2 position, bool pressed, bool pressedThisFrame, bool releasedThisFrame, bool present, bool isTouch, int pointerId, Vec2 scrollDelta)
    {
        Position = position;
        Pressed = pressed;
        PressedThisFrame = pressedThisFrame;
        ReleasedThisFrame = releasedThisFrame;
        Present = present;
        IsTouch = isTouch;
        PointerId = pointerId;
        ScrollDelta = scrollDelta;
    }

    /// <summary>Where the pointer is; after a touch ends, where it was last.</summary>
    public Vec2 Position { get; }

    public bool Pressed { get; }

    public bool PressedThisFrame { get; }

    public bool ReleasedThisFrame { get; }

    /// <summary>
    /// True while the pointer is somewhere on the screen: a mouse, or a finger that is down. False
    /// once a finger is lifted, so nothing stays hovered under it.
    /// </summary>
    public bool Present { get; }

    public bool IsTouch { get; }

    /// <summary>-1 for the mouse, else the touch id.</summary>
    public int PointerId { get; }

    public Vec2 ScrollDelta { get; }
}
