namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// Lines the children up from the left. Each is as wide as it wants; flexible children share the
/// width left over in their line. Without <see cref="Wrap"/> there is one line as tall as the row
/// and children are stretched to it or placed in it by <see cref="LayoutGroup.Align"/>; with it, a
/// child that no longer fits starts a new line below, each line as tall as its tallest child, and
/// the lines are placed across by <see cref="LineAlign"/>: a row of columns that wraps in a narrow
/// window.
/// </summary>
public sealed class RowLayout : LayoutGroup
{
    private readonly List<float> widths = new();

    /// <summary>Children that do not fit start a new line.</summary>
    public bool Wrap { get; set; }

    /// <summary>Where a line that does not fill the width sits.</summary>
    public LayoutAlign LineAlign { get; set; } = LayoutAlign.Start;

    public override float PreferredWidth()
    {
        var total = 0f;
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (Placed(child) is { } rect)
            {
                total += ChildWidth(rect, float.PositiveInfinity);
                count++;
            }
        }
        return total + Spacing * MathF.Max(0, count - 1) + Padding.Horizontal;
    }

    public override float PreferredHeight(float width) =>
        Lines(MathF.Max(0f, width - Padding.Horizontal), 0f, place: false) + Padding.Vertical;

    protected override void Arrange(Vec2 inner) => Lines(inner.x, inner.y, place: true);

    /// <summary>Breaks the children into lines of <paramref name="width"/>, places them if asked, and gives the height of all lines.</summary>
    private float Lines(float width, float height, bool place)
    {
        widths.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Placed(children[i]) is { } rect)
            {
                // On one line a flexible child starts from its least width and grows into what is
                // left, so a long text narrows (and wraps) rather than pushing its neighbours out.
                var flexibleOnOneLine = !Wrap && FlexibleOf(rect) > 0f;
                widths.Add(flexibleOnOneLine ? rect.GetComponent<LayoutElement>()!.MinWidth : MathF.Min(ChildWidth(rect, width), width));
            }
        }
        var y = 0f;
        var first = 0;
        var child = 0;
        while (first < widths.Count)
        {
            // The line takes children while they fit, and always at least one.
            var last = first;
            var used = widths[first];
            while (Wrap && last + 1 < widths.Count && used + Spacing + widths[last + 1] <= width + 0.01f)
            {
                last++;
                used += Spacing + widths[last];
            }
            if (!Wrap)
            {
                last = widths.Count - 1;
                used = Spacing * (widths.Count - 1);
                for (var k = 0; k < widths.Count; k++)
                {
                    used += widths[k];
                }
            }
            var lineHeight = LineHeight(first, last, ref child, width, used, height, place, y);
            y += lineHeight;
            first = last + 1;
            if (first < widths.Count)
            {
                y += Spacing;
            }
        }
        return y;
    }

    /// <summary>One line of children <paramref name="first"/> to <paramref name="last"/>: its height, and the children placed in it.</summary>
    private float LineHeight(int first, int last, ref int child, float width, float used, float height, bool place, float y)
    {
        var children = Transform.Children;
        var flexible = 0f;
        var tallest = 0f;
        var start = child;
        for (int n = first, i = child; n <= last; i++)
        {
            if (Placed(children[i]) is not { } rect)
            {
                continue;
            }
            flexible += FlexibleOf(rect);
            n++;
        }
        var spare = MathF.Max(0f, width - used);
        for (int n = first, i = child; n <= last; i++)
        {
            if (Placed(children[i]) is not { } rect)
            {
                continue;
            }
            var w = widths[n] + (flexible > 0f ? spare * FlexibleOf(rect) / flexible : 0f);
            tallest = MathF.Max(tallest, ChildHeight(rect, w, height));
            n++;
        }
        var lineHeight = Wrap ? tallest : MathF.Max(tallest, Align == LayoutAlign.Stretch ? height : 0f);
        var x = flexible > 0f ? 0f : LineAlign switch
        {
            LayoutAlign.Centre => spare / 2f,
            LayoutAlign.End => spare,
            _ => 0f,
        };
        var i2 = start;
        for (var n = first; n <= last; i2++)
        {
            if (Placed(children[i2]) is not { } rect)
            {
                continue;
            }
            var w = widths[n] + (flexible > 0f ? spare * FlexibleOf(rect) / flexible : 0f);
            if (place)
            {
                var h = Align == LayoutAlign.Stretch ? lineHeight : MathF.Min(ChildHeight(rect, w, height), lineHeight);
                var top = Align switch
                {
                    LayoutAlign.Centre => (lineHeight - h) / 2f,
                    LayoutAlign.End => lineHeight - h,
                    _ => 0f,
                };
                Place(rect, new Vec2(x, y + top), new Vec2(w, h));
            }
            x += w + Spacing;
            n++;
        }
        child = i2;
        return lineHeight;
    }
}
