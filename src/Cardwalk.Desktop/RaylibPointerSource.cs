using Cardwalk.Desktop.Input;
using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// The mouse and touch screen as Raylib reads them, sampled once per frame and turned into the
/// engine's pixel space (origin bottom-left, y up). The left button's presses and releases are
/// read as events too, where the system offers them, so a click that starts and ends between two
/// frames still presses a button.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource, IDisposable
{
    private const int MaxTouches = 10;
    private readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private ClickLatch latch;
    private int touchCount;

    public Vec2 Position { get; private set; }

    public bool PrimaryButtonPressed { get; private set; }

    public Vec2 ScrollDelta { get; private set; }

    public int TouchCount => touchCount;

    public TouchPoint GetTouch(int index) => touches[index];

    /// <summary>Reads the devices; call once per frame, after <see cref="WindowSpace.Sample"/> and before the scene steps.</summary>
    public void Sample()
    {
        Position = WindowSpace.ToEngine(Raylib.GetMousePosition());
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var presses = 0;
        var releases = 0;
        buttonEvents?.Drain(out presses, out releases);
        // The events are the whole screen's: only those over the window count.
        if (!Raylib.IsCursorOnScreen())
        {
            presses = 0;
            releases = 0;
        }
        PrimaryButtonPressed = latch.Next(held, presses, releases);
        var wheel = Raylib.GetMouseWheelMoveV();
        ScrollDelta = new Vec2(wheel.X, wheel.Y) + keptScroll;
        keptScroll = Vec2.zero;

        // With a mouse and no touch screen Raylib reports the mouse as touch 0; only real touches count.
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        touchCount = 0;
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            touches[touchCount++] = new TouchPoint(id, WindowSpace.ToEngine(p));
        }
        if (touchCount == 1 && held && touches[0].Position == Position)
        {
            touchCount = 0;
        }
    }

    /// <summary>A display frame in which the game does not step: the wheel's turn is kept for the next sample.</summary>
    public void KeepScroll()
    {
        var wheel = Raylib.GetMouseWheelMoveV();
        keptScroll += new Vec2(wheel.X, wheel.Y);
    }

    private Vec2 keptScroll;

    public void Dispose() => buttonEvents?.Dispose();
}
