namespace Cardwalk.Engine.UI.Layout;

/// <summary>Anchor points by name, and placing a rectangle at one or over a share of its parent.</summary>
public static class Anchors
{
    public static readonly Vec2 BottomLeft = new(0f, 0f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);
    public static readonly Vec2 BottomRight = new(1f, 0f);
    public static readonly Vec2 Left = new(0f, 0.5f);
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 Right = new(1f, 0.5f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);

    /// <summary>Pins the rectangle's <paramref name="point"/> to the same point of its parent, <paramref name="offset"/> from it.</summary>
    public static void Pin(RectTransform rect, Vec2 point, Vec2 offset, Vec2 size)
    {
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = point;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
    }

    /// <summary>Stretches the rectangle over the part of its parent between <paramref name="min"/> and <paramref name="max"/> (shares), inset by <paramref name="inset"/>.</summary>
    public static void Stretch(RectTransform rect, Vec2 min, Vec2 max, Padding inset = default)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.SizeDelta = new Vec2(-inset.Horizontal, -inset.Vertical);
        rect.AnchoredPosition = new Vec2((inset.Left - inset.Right) / 2f, (inset.Bottom - inset.Top) / 2f);
    }

    /// <summary>Stretches the rectangle over its whole parent, inset by <paramref name="inset"/>.</summary>
    public static void Fill(RectTransform rect, Padding inset = default) => Stretch(rect, Vec2.zero, Vec2.one, inset);
}
