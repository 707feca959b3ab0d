using Cardwalk.Engine.UI;

/// <summary>
/// Moves the focus among the controls of one screen: by direction to the nearest control that way
/// (what lies straight ahead before what lies aside), or to the next in reading order (left to right,
/// row by row, round again at the end). Only controls that can be pressed now are reached; the cards
/// of the hand have keys of their own. A control inside a scrolling list is scrolled into view.
/// </summary>
public static class FocusNavigator
{
    // Controls whose middles fall in one band of this height read as one row.
    private const float RowTolerance = 12f;

    private static readonly List<Selectable> Found = new();
    private static readonly List<Selectable> Candidates = new();
    private static readonly Comparison<Selectable> Order = ReadingOrder;

    /// <summary>The controls of <paramref name="root"/> that can be focused now, in reading order.</summary>
    public static IReadOnlyList<Selectable> Controls(SceneObject root)
    {
        Found.Clear();
        Candidates.Clear();
        root.GetComponentsInChildren(Found);
        for (var i = 0; i < Found.Count; i++)
        {
            var s = Found[i];
            if (s.IsInteractable() && s.SceneObject.ActiveInHierarchy && s.GetComponentInParent<InstancedCard>() is null
                && s.GetComponent<RectTransform>() is not null)
            {
                Candidates.Add(s);
            }
        }
        Candidates.Sort(Order);
        return Candidates;
    }

    /// <summary>The focused control when it belongs to <paramref name="root"/> and can be pressed, else none.</summary>
    public static Selectable? Focused(Scene scene, SceneObject root)
    {
        var selected = EventSystem.For(scene).CurrentSelected;
        if (selected is null || !selected.ActiveInHierarchy || !selected.Transform.IsChildOf(root.Transform))
        {
            return null;
        }
        return selected.GetComponent<Selectable>() is { } s && s.IsInteractable() ? s : null;
    }

    /// <summary>
    /// Moves the focus on <paramref name="root"/> one step in <paramref name="direction"/>; with
    /// nothing focused there yet, focuses <paramref name="preferred"/> (or the first control).
    /// </summary>
    public static Selectable? Move(Scene scene, SceneObject root, Vec2 direction, Selectable? preferred)
    {
        var current = Focused(scene, root);
        var controls = Controls(root);
        if (current is null)
        {
            return Select(scene, Start(controls, preferred));
        }
        var from = CentreOf(current);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c == current)
            {
                continue;
            }
            var d = CentreOf(c) - from;
            var along = d.x * direction.x + d.y * direction.y;
            if (along <= 1f)
            {
                continue;
            }
            var aside = MathF.Abs(d.x * direction.y - d.y * direction.x);
            var score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best is null ? current : Select(scene, best);
    }

    /// <summary>The next control in reading order (the previous one backwards), round again at the end.</summary>
    public static Selectable? Next(Scene scene, SceneObject root, bool forward, Selectable? preferred)
    {
        var current = Focused(scene, root);
        var controls = Controls(root);
        if (controls.Count == 0)
        {
            return null;
        }
        if (current is null)
        {
            return Select(scene, Start(controls, preferred));
        }
        var at = -1;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] == current)
            {
                at = i;
            }
        }
        var next = (at + (forward ? 1 : controls.Count - 1)) % controls.Count;
        return Select(scene, controls[next]);
    }

    /// <summary>Focuses <paramref name="control"/> and brings it into its list's view.</summary>
    public static Selectable? Select(Scene scene, Selectable? control)
    {
        if (control is null)
        {
            return null;
        }
        EventSystem.For(scene).SetSelected(control.SceneObject);
        ScrollIntoView(control);
        return control;
    }

    private static Selectable? Start(IReadOnlyList<Selectable> controls, Selectable? preferred)
    {
        if (preferred is not null)
        {
            for (var i = 0; i < controls.Count; i++)
            {
                if (controls[i] == preferred)
                {
                    return preferred;
                }
            }
        }
        return controls.Count > 0 ? controls[0] : null;
    }

    private static void ScrollIntoView(Selectable control)
    {
        var view = control.GetComponentInParent<ScrollView>();
        if (view?.Content is not { } content || control.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var v = (view.Viewport ?? view.GetComponent<RectTransform>())!.WorldRect;
        var c = content.WorldRect;
        var r = rect.WorldRect;
        if (view.Vertical && c.height > v.height)
        {
            var range = c.height - v.height;
            var shift = r.yMax > v.yMax ? r.yMax - v.yMax : r.yMin < v.yMin ? r.yMin - v.yMin : 0f;
            if (shift != 0f)
            {
                // Content moved down by the shift brings what stands above the view into it.
                view.VerticalNormalizedPosition = Math.Clamp(view.VerticalNormalizedPosition + shift / range, 0f, 1f);
            }
        }
        if (view.Horizontal && c.width > v.width)
        {
            var range = c.width - v.width;
            var shift = r.xMax > v.xMax ? r.xMax - v.xMax : r.xMin < v.xMin ? r.xMin - v.xMin : 0f;
            if (shift != 0f)
            {
                view.HorizontalNormalizedPosition = Math.Clamp(view.HorizontalNormalizedPosition + shift / range, 0f, 1f);
            }
        }
    }

    private static Vec2 CentreOf(Selectable s) => s.GetComponent<RectTransform>()!.WorldRect.Center;

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var pa = CentreOf(a);
        var pb = CentreOf(b);
        var rowA = MathF.Round(pa.y / RowTolerance);
        var rowB = MathF.Round(pb.y / RowTolerance);
        return rowA != rowB ? rowB.CompareTo(rowA) : pa.x.CompareTo(pb.x);
    }
}
