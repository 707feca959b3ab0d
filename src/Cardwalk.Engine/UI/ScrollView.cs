using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Shows a <see cref="Content"/> rectangle larger than its <see cref="Viewport"/> and moves it by
/// dragging and by the scroll wheel, within bounds: the content never leaves a gap at the viewport's
/// edges, and an axis along which the content fits does not move. Normalised positions run from 0
/// (left, bottom) to 1 (right, top): a vertical list shows its top at 1. Wheel up (positive y)
/// moves toward the top; a horizontal-only view takes the vertical wheel as horizontal, wheel up
/// toward the left. A drag moves the content with the pointer from where it was pressed, so the
/// drag threshold is not lost.
/// </summary>
public sealed class ScrollView : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vec3 pointerStart;
    private Vec3 contentStart;
    private float scrollSensitivity = 20f;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; none takes this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch; a negative or non-finite value is ignored.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                scrollSensitivity = value;
            }
        }
    }

    public bool IsDragging { get; private set; }

    /// <summary>Called with the new normalised position whenever a drag or the wheel changes it.</summary>
    public UIEvent<Vec2> OnValueChanged { get; private set; } = new();

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.x;
            VerticalNormalizedPosition = value.y;
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge. Setting aligns the content at once.</summary>
    public float HorizontalNormalizedPosition
    {
        get => TryBounds(out var view, out var content) ? Normalized(view.xMin, content.xMin, content.width - view.width) : 0f;
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge. Setting aligns the content at once.</summary>
    public float VerticalNormalizedPosition
    {
        get => TryBounds(out var view, out var content) ? Normalized(view.yMin, content.yMin, content.height - view.height) : 0f;
        set => SetNormalized(1, value);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (eventData.Button != PointerButton.Left || Content is null || view is null
            || !RectTransformUtility.ScreenPointToWorldPointInRectangle(view, eventData.PressPosition, eventData.PressEventCamera, out pointerStart))
        {
            return;
        }
        contentStart = Content.Position;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!IsDragging || Content is null || view is null
            || !RectTransformUtility.ScreenPointToWorldPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out var now))
        {
            return;
        }
        var before = NormalizedPosition;
        CanMove(out var moveX, out var moveY);
        var current = Content.Position;
        Content.Position = new Vec3(
            moveX ? contentStart.x + (now.x - pointerStart.x) : current.x,
            moveY ? contentStart.y + (now.y - pointerStart.y) : current.y,
            current.z);
        ClampAndNotify(before);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var dx = eventData.ScrollDelta.x;
        var dy = eventData.ScrollDelta.y;
        if (Horizontal && !Vertical && MathF.Abs(dy) > MathF.Abs(dx))
        {
            dx = -dy;
            dy = 0f;
        }
        CanMove(out var moveX, out var moveY);
        var before = NormalizedPosition;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vec2(
            moveX ? p.x - dx * scrollSensitivity : p.x,
            moveY ? p.y - dy * scrollSensitivity : p.y);
        ClampAndNotify(before);
    }

    protected override void OnDisable() => IsDragging = false;

    private RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    private bool TryBounds(out Rect view, out Rect content)
    {
        var v = ViewRect;
        if (v is null || Content is null)
        {
            view = default;
            content = default;
            return false;
        }
        view = v.WorldRect;
        content = Content.WorldRect;
        return true;
    }

    /// <summary>An axis moves when it is enabled and the content is larger than the view along it.</summary>
    private void CanMove(out bool x, out bool y)
    {
        if (!TryBounds(out var view, out var content))
        {
            x = y = false;
            return;
        }
        x = Horizontal && content.width > view.width;
        y = Vertical && content.height > view.height;
    }

    private static float Normalized(float viewMin, float contentMin, float hidden) =>
        hidden > 0f ? (viewMin - contentMin) / hidden : (viewMin > contentMin ? 1f : 0f);

    private void SetNormalized(int axis, float value)
    {
        if (float.IsNaN(value) || !TryBounds(out var view, out var content))
        {
            return;
        }
        var hidden = axis == 0 ? content.width - view.width : content.height - view.height;
        var targetMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        var delta = targetMin - (axis == 0 ? content.xMin : content.yMin);
        var p = Content!.Position;
        Content.Position = axis == 0 ? new Vec3(p.x + delta, p.y, p.z) : new Vec3(p.x, p.y + delta, p.z);
    }

    private void ClampAndNotify(Vec2 before)
    {
        CanMove(out var moveX, out var moveY);
        var n = NormalizedPosition;
        if (moveX && (n.x < 0f || n.x > 1f))
        {
            SetNormalized(0, System.Math.Clamp(n.x, 0f, 1f));
        }
        if (moveY && (n.y < 0f || n.y > 1f))
        {
            SetNormalized(1, System.Math.Clamp(n.y, 0f, 1f));
        }
        var after = NormalizedPosition;
        if (after != before)
        {
            OnValueChanged.Invoke(after);
        }
    }
}
