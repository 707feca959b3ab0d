using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Delivers the primary pointer of the scene's <see cref="InputSystem"/> to the UI, once per frame in
/// its Update. Get it with <see cref="For"/>, which adds an "EventSystem" object the first time.
/// <para>Each frame, in this order: the topmost graphic under the pointer is found; objects the
/// pointer left get exit and those it reached get enter (each object of the hit's chain of
/// ancestors on its own); on a press the object under it is selected (the nearest selectable, or
/// nothing), and the nearest pointer-down receiver gets pointer-down; on movement the hovered
/// objects get pointer-move, and a held pointer that has moved <see cref="DragThreshold"/> pixels
/// from where it was pressed begins a drag of the nearest drag receiver of the press, which then
/// gets drag on every frame of the drag, the pointer held still included (a dragged object that
/// trails the pointer must go on settling under it); on release the pointer-down receiver gets pointer-up, the click
/// receiver of the press gets click if the pointer is released over it and no drag began, and the
/// drag target gets end-drag wherever the pointer is; the scroll wheel goes to the nearest scroll
/// receiver under the pointer.</para>
/// <para>A drag that begins cancels the press's click, and a pressed object other than the drag
/// target gets its pointer-up at once. A lifted finger leaves nothing hovered.</para>
/// <para>Steady frames allocate nothing: the event data and the hover lists are reused.</para>
/// </summary>
[StartupPriority(-100)]
public sealed class EventSystem : SceneComponent, ISceneSystem<EventSystem>
{
    private List<SceneObject> hovered = new();
    private List<SceneObject> nextHovered = new();
    private PointerEventData? data;
    private InputSystem? input;
    private Vec2 lastPosition;
    private bool hasLastPosition;
    private SceneObject? lastClicked;
    private float dragThreshold = 5f;
    private bool selecting;

    /// <summary>The event system of <paramref name="scene"/>, created on first use.</summary>
    public static EventSystem For(Scene scene) => scene.Systems.Get<EventSystem>();

    static EventSystem ISceneSystem<EventSystem>.Create(Scene scene) => scene.CreateObject("EventSystem").AddComponent<EventSystem>();

    bool ISceneSystem<EventSystem>.IsLive => !IsDestroyed && !SceneObject.IsMarkedForDestroy;

    /// <summary>The scene's input system, whose pointer this event system follows.</summary>
    public InputSystem Input
    {
        get
        {
            if (input is null || input.IsDestroyed)
            {
                input = InputSystem.For(Scene);
            }
            return input;
        }
    }

    /// <summary>Pixels a held pointer must move from its press position before a drag begins; never negative.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set
        {
            if (float.IsFinite(value))
            {
                dragThreshold = MathF.Max(0f, value);
            }
        }
    }

    /// <summary>Seconds within which a second click on the same object counts up <see cref="PointerEventData.ClickCount"/>.</summary>
    public double MultiClickTime { get; set; } = 0.3;

    public SceneObject? CurrentSelected { get; private set; }

    /// <summary>The pointer as of this frame's processing; the same instance every notification receives.</summary>
    public PointerEventData PointerData => data ??= new PointerEventData(this);

    /// <summary>The objects under the pointer: the topmost hit and its ancestors, nearest first.</summary>
    public IReadOnlyList<SceneObject> Hovered => hovered;

    /// <summary>True when a UI graphic is under the pointer.</summary>
    public bool IsPointerOverUI => PointerData.PointerEnter is not null;

    /// <summary>The topmost raycast-target graphic at a screen point.</summary>
    public bool Raycast(Vec2 screenPoint, out RaycastResult hit) => UIRaycaster.Raycast(Scene, screenPoint, null, out hit);

    /// <summary>Every raycast-target graphic at a screen point, topmost first, appended to <paramref name="results"/>.</summary>
    public void RaycastAll(Vec2 screenPoint, List<RaycastResult> results) => UIRaycaster.Raycast(Scene, screenPoint, results, out _);

    /// <summary>Selects an object (none deselects): the old selection gets deselect, then the new one select.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == CurrentSelected)
        {
            return;
        }
        if (selecting)
        {
            Log.Warning($"Selecting \"{obj?.Name}\" while a selection change is being handled is ignored.");
            return;
        }
        selecting = true;
        try
        {
            var old = CurrentSelected;
            EventDispatch.Send(old, HandlerKind.Deselect, PointerData);
            CurrentSelected = obj;
            EventDispatch.Send(obj, HandlerKind.Select, PointerData);
        }
        finally
        {
            selecting = false;
        }
    }

    protected override void Awake()
    {
        if (Scene.Systems.TryGet<EventSystem>(out var existing) && existing != this && !existing.IsDestroyed)
        {
            Log.Warning($"A second EventSystem on \"{Name}\" is ignored; the scene already has one.");
            Enabled = false;
            return;
        }
        Scene.Systems.Set(this);
    }

    protected override void Update() => Process();

    /// <summary>
    /// Forgets the press, drag and hover without notifying anyone: the common way here is the scene
    /// being torn down, when receivers may already be half gone.
    /// </summary>
    protected override void OnDisable()
    {
        ClearPress(PointerData);
        PointerData.PointerEnter = null;
        hovered.Clear();
        hasLastPosition = false;
    }

    protected override void OnDestroy() => Scene.Systems.Remove(this);

    internal void Process()
    {
        var s = Input.Pointer;
        var d = PointerData;
        d.PointerId = s.PointerId;
        d.Button = PointerButton.Left;
        d.Delta = hasLastPosition && !s.PressedThisFrame ? s.Position - lastPosition : Vec2.zero;
        d.Position = s.Position;
        d.ScrollDelta = s.ScrollDelta;
        d.IsPressed = s.Pressed;

        RaycastResult hit = default;
        if (s.Present || s.ReleasedThisFrame)
        {
            UIRaycaster.Raycast(Scene, s.Position, null, out hit);
        }
        d.PointerCurrentRaycast = hit;
        var over = hit.Object;

        if (s.Present)
        {
            UpdateHover(over, d);
        }
        if (s.PressedThisFrame)
        {
            Press(over, hit, d);
        }
        if (s.Present && d.IsPointerMoving)
        {
            for (var i = 0; i < hovered.Count; i++)
            {
                EventDispatch.Send(hovered[i], HandlerKind.PointerMove, d);
            }
        }
        if (s.Pressed)
        {
            Drag(d);
        }
        if (s.ReleasedThisFrame)
        {
            Release(over, d);
        }
        if (!s.Present)
        {
            UpdateHover(null, d);
        }
        if (s.Present && (s.ScrollDelta.x != 0f || s.ScrollDelta.y != 0f))
        {
            EventDispatch.Send(EventDispatch.FindHandler(over, HandlerKind.Scroll), HandlerKind.Scroll, d);
        }
        lastPosition = s.Position;
        hasLastPosition = s.Present;
    }

    private void Press(SceneObject? over, in RaycastResult hit, PointerEventData d)
    {
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;
        d.RawPointerPress = over;
        d.EligibleForClick = true;
        d.Dragging = false;

        var selectable = EventDispatch.FindHandler(over, HandlerKind.Select);
        if (selectable != CurrentSelected)
        {
            SetSelected(selectable);
        }

        var down = EventDispatch.FindHandler(over, HandlerKind.PointerDown);
        var click = EventDispatch.FindHandler(over, HandlerKind.PointerClick);
        var now = Input.CurrentTime;
        d.ClickCount = click is not null && click == lastClicked && now - d.ClickTime <= MultiClickTime ? d.ClickCount + 1 : 1;
        d.PointerPress = down ?? click;
        d.PointerClick = click;
        d.PointerDrag = EventDispatch.FindHandler(over, HandlerKind.AnyDrag);
        EventDispatch.Send(down, HandlerKind.PointerDown, d);
    }

    private void Drag(PointerEventData d)
    {
        if (d.PointerDrag is null)
        {
            return;
        }
        if (!d.Dragging)
        {
            if (!d.IsPointerMoving)
            {
                return;
            }
            var moved = d.Position - d.PressPosition;
            if (moved.SqrLength < dragThreshold * dragThreshold)
            {
                return;
            }
            d.Dragging = true;
            d.EligibleForClick = false;
            if (d.PointerPress is not null && d.PointerPress != d.PointerDrag)
            {
                EventDispatch.Send(d.PointerPress, HandlerKind.PointerUp, d);
                d.PointerPress = null;
            }
            EventDispatch.Send(d.PointerDrag, HandlerKind.BeginDrag, d);
        }
        if (d.Dragging)
        {
            EventDispatch.Send(d.PointerDrag, HandlerKind.Drag, d);
        }
    }

    private void Release(SceneObject? over, PointerEventData d)
    {
        EventDispatch.Send(d.PointerPress, HandlerKind.PointerUp, d);
        var click = EventDispatch.FindHandler(over, HandlerKind.PointerClick);
        if (d.EligibleForClick && d.PointerClick is not null && click == d.PointerClick)
        {
            d.ClickTime = Input.CurrentTime;
            lastClicked = click;
            EventDispatch.Send(click, HandlerKind.PointerClick, d);
        }
        if (d.Dragging)
        {
            EventDispatch.Send(d.PointerDrag, HandlerKind.EndDrag, d);
        }
        ClearPress(d);
    }

    private static void ClearPress(PointerEventData d)
    {
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerClick = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
        d.IsPressed = false;
    }

    /// <summary>Exit to the objects the pointer left, then enter to those it reached, nearest first.</summary>
    private void UpdateHover(SceneObject? over, PointerEventData d)
    {
        nextHovered.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            nextHovered.Add(t.SceneObject);
        }
        d.PointerEnter = over;
        for (var i = 0; i < hovered.Count; i++)
        {
            if (!nextHovered.Contains(hovered[i]))
            {
                EventDispatch.Send(hovered[i], HandlerKind.PointerExit, d);
            }
        }
        for (var i = 0; i < nextHovered.Count; i++)
        {
            if (!hovered.Contains(nextHovered[i]))
            {
                EventDispatch.Send(nextHovered[i], HandlerKind.PointerEnter, d);
            }
        }
        (hovered, nextHovered) = (nextHovered, hovered);
    }
}
