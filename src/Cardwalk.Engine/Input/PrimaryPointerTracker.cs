namespace Cardwalk.Engine.Input;

/// <summary>
/// Turns the raw devices into the one primary pointer, frame by frame.
/// <list type="bullet">
/// <item>A press belongs to the device that began it until it ends: a touch press follows its finger
/// by id, a mouse press the mouse.</item>
/// <item>When idle, the first finger down (index 0) begins a touch press; with no finger down the
/// left mouse button begins a mouse press, and the mouse hovers.</item>
/// <item>Only the primary finger counts. When it lifts while others stay down, no other finger
/// takes over: the next press waits until every finger is up, so a second finger never starts a
/// press of its own.</item>
/// <item>After a finger lifts, nothing hovers until the mouse really moves (a touch screen's
/// emulated mouse would otherwise leave a hover under the lifted finger).</item>
/// </list>
/// </summary>
internal sealed class PrimaryPointerTracker
{
    private enum Device
    {
        None,
        Mouse,
        Touch,
    }

    private Device pressing;
    private int touchId;
    private bool waitForAllTouchesUp;
    private bool hoverSuppressed;
    private Vec2 mouseAtTouchEnd;
    private Vec2 lastPosition;
    private bool wasPressed;

    public PointerSample Sample(IPointerSource source)
    {
        var mouse = source.Position;
        var count = source.TouchCount;
        Vec2 position;
        bool pressed;
        bool present;
        bool isTouch;
        int id;

        if (pressing == Device.Touch)
        {
            isTouch = true;
            id = touchId;
            if (TryFindTouch(source, count, touchId, out var p))
            {
                position = p;
                pressed = true;
                present = true;
            }
            else
            {
                pressing = Device.None;
                position = lastPosition;
                pressed = false;
                present = false;
                waitForAllTouchesUp = count > 0;
                hoverSuppressed = true;
                mouseAtTouchEnd = mouse;
            }
        }
        else if (pressing == Device.Mouse)
        {
            position = mouse;
            pressed = source.PrimaryButtonPressed;
            present = true;
            isTouch = false;
            id = -1;
            if (!pressed)
            {
                pressing = Device.None;
            }
        }
        else
        {
            if (waitForAllTouchesUp && count == 0)
            {
                waitForAllTouchesUp = false;
            }
            if (count > 0 && !waitForAllTouchesUp)
            {
                var t = source.GetTouch(0);
                pressing = Device.Touch;
                touchId = t.Id;
                position = t.Position;
                pressed = true;
                present = true;
                isTouch = true;
                id = t.Id;
                hoverSuppressed = false;
            }
            else if (count == 0 && source.PrimaryButtonPressed)
            {
                pressing = Device.Mouse;
                position = mouse;
                pressed = true;
                present = true;
                isTouch = false;
                id = -1;
                hoverSuppressed = false;
            }
            else
            {
                if (hoverSuppressed && mouse != mouseAtTouchEnd)
                {
                    hoverSuppressed = false;
                }
                pressed = false;
                present = !hoverSuppressed && count == 0;
                isTouch = hoverSuppressed || count > 0;
                position = present ? mouse : lastPosition;
                id = isTouch ? touchId : -1;
            }
        }

        var sample = new PointerSample(
            position,
            pressed,
            pressedThisFrame: pressed && !wasPressed,
            releasedThisFrame: wasPressed && !pressed,
            present,
            isTouch,
            id,
            source.ScrollDelta);
        wasPressed = pressed;
        lastPosition = position;
        return sample;
    }

    private static bool TryFindTouch(IPointerSource source, int count, int id, out Vec2 position)
    {
        for (var i = 0; i < count; i++)
        {
            var t = source.GetTouch(i);
            if (t.Id == id)
            {
                position = t.Position;
                return true;
            }
        }
        position = default;
        return false;
    }
}
