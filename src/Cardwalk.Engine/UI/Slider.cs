namespace Cardwalk.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's rectangle. The value is always clamped to the range (and rounded with
/// <see cref="WholeNumbers"/>); setting it calls the <see cref="OnValueChanged"/> handlers only
/// when it really changes, and <see cref="SetValueWithoutNotify"/> never does. Changing the range
/// or the rounding re-clamps the value, notifying if that changes it. The fill rectangle's anchors
/// follow the value (its scale is left to the caller).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            if (float.IsFinite(value) && value != minValue)
            {
                minValue = value;
                Set(this.value, notify: true);
            }
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (float.IsFinite(value) && value != maxValue)
            {
                maxValue = value;
                Set(this.value, notify: true);
            }
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers != value)
            {
                wholeNumbers = value;
                Set(this.value, notify: true);
            }
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value; a NaN is ignored.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 across the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : System.Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set
        {
            if (!float.IsNaN(value))
            {
                Value = minValue + (maxValue - minValue) * System.Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>The rectangle that shows the filled part, stretched along the direction by its anchors.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle of the knob, anchored at the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            FollowPointer(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            FollowPointer(eventData);
        }
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        var rect = GetComponent<RectTransform>();
        if (rect is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var r = rect.LocalRect;
        var horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var length = horizontal ? r.width : r.height;
        if (!(length > 0f))
        {
            return;
        }
        var t = System.Math.Clamp(horizontal ? (local.x - r.xMin) / length : (local.y - r.yMin) / length, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
        {
            t = 1f - t;
        }
        NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        if (float.IsNaN(input))
        {
            return;
        }
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var next = System.Math.Clamp(input, low, high);
        if (wholeNumbers)
        {
            var lowWhole = MathF.Ceiling(low);
            var highWhole = MathF.Floor(high);
            var rounded = MathF.Round(next, MidpointRounding.AwayFromZero);
            // A range with no whole number inside keeps the clamped value rather than leaving the range.
            next = lowWhole <= highWhole ? System.Math.Clamp(rounded, lowWhole, highWhole) : next;
        }
        var changed = next != value;
        value = next;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fillRect is { IsDestroyed: false } fill)
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight:
                    fill.AnchorMin = new Vec2(0f, 0f);
                    fill.AnchorMax = new Vec2(n, 1f);
                    break;
                case SliderDirection.RightToLeft:
                    fill.AnchorMin = new Vec2(1f - n, 0f);
                    fill.AnchorMax = new Vec2(1f, 1f);
                    break;
                case SliderDirection.BottomToTop:
                    fill.AnchorMin = new Vec2(0f, 0f);
                    fill.AnchorMax = new Vec2(1f, n);
                    break;
                default:
                    fill.AnchorMin = new Vec2(0f, 1f - n);
                    fill.AnchorMax = new Vec2(1f, 1f);
                    break;
            }
        }
        if (handleRect is { IsDestroyed: false } handle)
        {
            var along = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - n : n;
            if (direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft)
            {
                handle.AnchorMin = new Vec2(along, 0f);
                handle.AnchorMax = new Vec2(along, 1f);
            }
            else
            {
                handle.AnchorMin = new Vec2(0f, along);
                handle.AnchorMax = new Vec2(1f, along);
            }
        }
    }
}
