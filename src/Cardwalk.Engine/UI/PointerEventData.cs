using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// The state of the pointer as the UI event system sees it, passed to every pointer notification.
/// Screen positions are pixels, origin bottom-left, y up. One instance per event system is reused
/// for every event of every frame.
/// </summary>
public sealed class PointerEventData : UIEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>-1 for the mouse, else the id of the primary touch.</summary>
    public int PointerId { get; internal set; } = -1;

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>The pointer's position this frame.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>Scroll-wheel movement of this frame (notches; positive y is away from the user).</summary>
    public Vec2 ScrollDelta { get; internal set; }

    /// <summary>True while the primary button or touch is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True from the drag's begin to its end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while releasing over the pressed object would still click it; a drag clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks on the same object in quick succession: 1, 2, 3...</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the pointer-down of the current press (or would receive its click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would receive the click of the current press.</summary>
    public SceneObject? PointerClick { get; internal set; }

    /// <summary>The drag target of the current press: the object that receives begin-drag, drag and end-drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The camera that saw the press: the pressed canvas's camera, none for a screen-space canvas.</summary>
    public IUICamera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>The camera of the canvas under the pointer now.</summary>
    public IUICamera? EnterEventCamera => PointerCurrentRaycast.Camera;

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.x != 0f || Delta.y != 0f;
}
