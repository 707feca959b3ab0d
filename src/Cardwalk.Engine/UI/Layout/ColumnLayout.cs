namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// Stacks the children from the top down. Each is as tall as it wants; flexible children share
/// the height left over. Across, each is as wide as the column (<see cref="LayoutAlign.Stretch"/>)
/// or as wide as it wants, placed by <see cref="LayoutGroup.Align"/>.
/// </summary>
public sealed class ColumnLayout : LayoutGroup
{
    private readonly List<float> heights = new();

    /// <summary>Where the stack sits when it is shorter than the column and nothing is flexible: a window in the middle of the screen.</summary>
    public LayoutAlign Justify { get; set; } = LayoutAlign.Start;

    public override float PreferredWidth()
    {
        var widest = 0f;
        foreach (var child in Transform.Children)
        {
            if (Placed(child) is { } rect)
            {
                widest = MathF.Max(widest, ChildWidth(rect, float.PositiveInfinity));
            }
        }
        return widest + Padding.Horizontal;
    }

    public override float PreferredHeight(float width)
    {
        var inner = MathF.Max(0f, width - Padding.Horizontal);
        var total = 0f;
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (Placed(child) is { } rect)
            {
                total += FlexibleOf(rect) > 0f ? rect.GetComponent<LayoutElement>()!.MinHeight : ChildHeight(rect, WidthIn(rect, inner), 0f);
                count++;
            }
        }
        return total + Spacing * MathF.Max(0, count - 1) + Padding.Vertical;
    }

    protected override void Arrange(Vec2 inner)
    {
        heights.Clear();
        var total = 0f;
        var flexible = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is not { } rect)
            {
                continue;
            }
            // A flexible child starts from its least height and grows into what is left, so a
            // list shrinks (and scrolls) rather than pushing the parts below it out.
            var height = FlexibleOf(rect) > 0f ? rect.GetComponent<LayoutElement>()!.MinHeight : ChildHeight(rect, WidthIn(rect, inner.x), inner.y);
            heights.Add(height);
            total += height;
            flexible += FlexibleOf(rect);
        }
        total += Spacing * MathF.Max(0, heights.Count - 1);
        var spare = MathF.Max(0f, inner.y - total);
        var y = flexible > 0f ? 0f : Justify switch
        {
            LayoutAlign.Centre => spare / 2f,
            LayoutAlign.End => spare,
            _ => 0f,
        };
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is not { } rect)
            {
                continue;
            }
            var height = heights[n++];
            if (flexible > 0f)
            {
                height += spare * FlexibleOf(rect) / flexible;
            }
            // Nothing is taller than the column itself.
            height = MathF.Min(height, inner.y);
            var width = WidthIn(rect, inner.x);
            var x = Align switch
            {
                LayoutAlign.Centre => (inner.x - width) / 2f,
                LayoutAlign.End => inner.x - width,
                _ => 0f,
            };
            Place(rect, new Vec2(x, y), new Vec2(width, height));
            y += height + Spacing;
        }
    }

    private float WidthIn(RectTransform rect, float inner)
    {
        if (Align == LayoutAlign.Stretch && rect.GetComponent<LayoutElement>() is not ({ PreferredWidth: >= 0f } or { RelativeWidth: > 0f }))
        {
            return inner;
        }
        return MathF.Min(ChildWidth(rect, inner), inner);
    }
}
