using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// Places the shown children of its rectangle (those with a rectangle and no
/// <see cref="LayoutElement.IgnoreLayout"/>) by its own rule, inside its <see cref="Padding"/>,
/// <see cref="Spacing"/> apart. It lays out again only when something it depends on changed (its
/// size, which children are shown, their sizes or fitted texts), or when told to; a steady layout
/// costs one comparison a frame and allocates nothing. A child that is itself a layout is laid out
/// right after it is placed, so a tree of layouts settles in one pass.
/// </summary>
public abstract class LayoutGroup : SceneComponent
{
    private bool dirty = true;
    private int signature;

    public Padding Padding { get; set; }

    /// <summary>Room between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Where children sit across the layout's direction.</summary>
    public LayoutAlign Align { get; set; } = LayoutAlign.Stretch;

    /// <summary>Makes the rectangle as wide as its content wants.</summary>
    public bool FitWidth { get; set; }

    /// <summary>Makes the rectangle as tall as its content wants at its width (a list's content in a scroll view).</summary>
    public bool FitHeight { get; set; }

    /// <summary>How many times the layout has run, for seeing that a steady screen is not laid out again.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Lays out again at the end of this frame.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>The width the content wants, padding included.</summary>
    public abstract float PreferredWidth();

    /// <summary>The height the content wants at <paramref name="width"/>, padding included.</summary>
    public abstract float PreferredHeight(float width);

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        if (FitWidth)
        {
            Resize(rect, new Vec2(PreferredWidth(), rect.Size.y));
        }
        if (FitHeight)
        {
            Resize(rect, new Vec2(rect.Size.x, PreferredHeight(rect.Size.x)));
        }
        var size = rect.Size;
        Arrange(new Vec2(MathF.Max(0f, size.x - Padding.Horizontal), MathF.Max(0f, size.y - Padding.Vertical)));
        LayoutCount++;
        dirty = false;
        signature = Signature(rect);
    }

    /// <summary>A layout shown again is placed at once, before it is first drawn.</summary>
    protected override void OnEnable() => Layout();

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        if (dirty || Signature(rect) != signature)
        {
            Layout();
            // Changed from inside (a text, a child shown or hidden), this layout may now want
            // another size: the layout it sits in places it again.
            Transform.Parent?.SceneObject.GetComponent<LayoutGroup>()?.SetDirty();
        }
    }

    /// <summary>Places the children in the inner room, its origin at the top-left inside the padding.</summary>
    protected abstract void Arrange(Vec2 inner);

    /// <summary>The child's rectangle when the layout places it.</summary>
    protected static RectTransform? Placed(Transform child)
    {
        var obj = child.SceneObject;
        if (!obj.ActiveSelf || obj.IsMarkedForDestroy || obj.GetComponent<RectTransform>() is not { } rect)
        {
            return null;
        }
        return obj.GetComponent<LayoutElement>() is { IgnoreLayout: true } ? null : rect;
    }

    /// <summary>The width a child wants when the layout's inner width is <paramref name="innerWidth"/> (infinite: not yet known).</summary>
    protected static float ChildWidth(RectTransform rect, float innerWidth)
    {
        var element = rect.GetComponent<LayoutElement>();
        float width;
        if (element is { PreferredWidth: >= 0f })
        {
            width = element.PreferredWidth;
        }
        else if (element is { RelativeWidth: > 0f } && float.IsFinite(innerWidth))
        {
            width = element.RelativeWidth * innerWidth;
        }
        else if (element is { FitsText: true } && LabelOf(rect) is { } label)
        {
            width = MathF.Min(TextMeasure.Width(TextMeasure.For(rect), label.Chars, label.FontSize) + 2f * element.TextMargin, MathF.Max(innerWidth, 0f));
        }
        else if (element is { RelativeWidth: > 0f })
        {
            // A share of a room not yet known: as wide as it may be.
            width = element.MaxWidth > 0f ? element.MaxWidth : rect.Size.x;
        }
        else if (rect.GetComponent<LayoutGroup>() is { } group)
        {
            width = group.PreferredWidth();
        }
        else
        {
            width = rect.Size.x;
        }
        if (element is { MaxWidth: > 0f })
        {
            width = MathF.Min(width, element.MaxWidth);
        }
        return MathF.Max(width, element?.MinWidth ?? 0f);
    }

    /// <summary>The height a child wants at <paramref name="width"/> when the layout's inner height is <paramref name="innerHeight"/>.</summary>
    protected static float ChildHeight(RectTransform rect, float width, float innerHeight)
    {
        var element = rect.GetComponent<LayoutElement>();
        float height;
        if (element is { PreferredHeight: >= 0f })
        {
            height = element.PreferredHeight;
        }
        else if (element is { RelativeHeight: > 0f })
        {
            height = element.RelativeHeight * innerHeight;
        }
        else if (element is { FitsText: true } && LabelOf(rect) is { } label)
        {
            var margin = 2f * element.TextMargin;
            height = TextMeasure.Height(TextMeasure.For(rect), label.Chars, label.FontSize, width - margin - LabelInset(rect, label)) + margin;
        }
        else if (rect.GetComponent<LayoutGroup>() is { } group)
        {
            height = group.PreferredHeight(width);
        }
        else
        {
            height = rect.Size.y;
        }
        if (element is { MaxHeight: > 0f })
        {
            height = MathF.Min(height, element.MaxHeight);
        }
        return MathF.Max(height, element?.MinHeight ?? 0f);
    }

    /// <summary>How much a child wants of the room left over.</summary>
    protected static float FlexibleOf(RectTransform rect) => rect.GetComponent<LayoutElement>()?.Flexible ?? 0f;

    /// <summary>
    /// Puts a child's top-left corner at <paramref name="topLeft"/> of the inner room, at this size,
    /// and lays out its own children. The child keeps its pivot, so what scales it (a press, a
    /// pulse) still scales it about the point it was made with.
    /// </summary>
    protected void Place(RectTransform child, Vec2 topLeft, Vec2 size)
    {
        child.AnchorMin = Anchors.TopLeft;
        child.AnchorMax = Anchors.TopLeft;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vec2(Padding.Left + topLeft.x + pivot.x * size.x, -(Padding.Top + topLeft.y) - (1f - pivot.y) * size.y);
        child.SizeDelta = size;
        child.GetComponent<LayoutGroup>()?.Layout();
    }

    /// <summary>The label a child's size follows: its own, or the first below it (a button's caption).</summary>
    private static TextLabel? LabelOf(RectTransform rect) =>
        rect.GetComponent<TextLabel>() ?? rect.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);

    /// <summary>How much narrower a label below the child is than the child (a caption inset in its button).</summary>
    private static float LabelInset(RectTransform rect, TextLabel label) =>
        label.RectTransform is { } own && !ReferenceEquals(own, rect) ? MathF.Max(0f, rect.Size.x - own.Size.x) : 0f;

    private static void Resize(RectTransform rect, Vec2 size)
    {
        var now = rect.Size;
        rect.SizeDelta = new Vec2(rect.SizeDelta.x + size.x - now.x, rect.SizeDelta.y + size.y - now.y);
    }

    /// <summary>Everything the layout depends on, folded into one number.</summary>
    private static int Signature(RectTransform rect)
    {
        var hash = new HashCode();
        hash.Add(rect.Size);
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is not { } child)
            {
                hash.Add(-i);
                continue;
            }
            hash.Add(child.Size);
            if (child.GetComponent<LayoutElement>() is { FitsText: true } && LabelOf(child) is { } label)
            {
                hash.Add(string.GetHashCode(label.Chars));
                hash.Add(label.FontSize);
            }
        }
        return hash.ToHashCode();
    }
}
