using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;

/// <summary>
/// The pieces screens are declared from: a body that keeps its text legible and stacks its parts
/// from the top, headings and lines sized to their text, rows of buttons that wrap, and titled
/// scroll lists. Each returns what it made so a screen can hang its components on it.
/// </summary>
internal static class ScreenLayout
{
    public const float Margin = 24f;
    public const float Gap = 12f;
    public static readonly Vec2 WideButton = new(260f, 54f);

    /// <summary>
    /// The laid-out room of a screen: covering it, enlarged over the canvas where its smallest text
    /// (<paramref name="smallestText"/>, canvas units) would fall below the floor, stacking its parts.
    /// </summary>
    public static RectTransform Body(SceneObject screen, float smallestText)
    {
        var body = UiParts.Fill(screen, "Body");
        var floor = body.SceneObject.AddComponent<TextFloor>();
        floor.MinimumPixels = CanvasFit.MinimumTextPixels;
        floor.SmallestText = smallestText;
        var column = body.SceneObject.AddComponent<ColumnLayout>();
        column.Padding = Padding.All(Margin);
        column.Spacing = Gap;
        return body;
    }

    /// <summary>A text as tall as it takes at the width it is given.</summary>
    public static TextLabel Text(RectTransform parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var rect = UiParts.Rect(parent.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var label = UiParts.Label(rect, text, size, color, alignment);
        rect.SceneObject.AddComponent<LayoutElement>().FitsText = true;
        return label;
    }

    /// <summary>A part that takes the height its column leaves over, laying its own parts out in a row.</summary>
    public static RectTransform Row(RectTransform parent, string name, float spacing, float flexible = 0f)
    {
        var rect = UiParts.Rect(parent.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var row = rect.SceneObject.AddComponent<RowLayout>();
        row.Spacing = spacing;
        row.LineAlign = LayoutAlign.Centre;
        if (flexible > 0f)
        {
            rect.SceneObject.AddComponent<LayoutElement>().Flexible = flexible;
        }
        return rect;
    }

    /// <summary>A column inside a row, at most <paramref name="widest"/> wide and otherwise a share of the row.</summary>
    public static RectTransform Column(RectTransform parent, string name, float share, float widest, LayoutAlign align = LayoutAlign.Stretch)
    {
        var rect = UiParts.Rect(parent.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var column = rect.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = Gap;
        column.Align = align;
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.RelativeWidth = share;
        element.MaxWidth = widest;
        return rect;
    }

    /// <summary>A centred row of buttons that wraps onto a second line where they do not fit side by side.</summary>
    public static RectTransform Buttons(RectTransform parent, float spacing = 60f)
    {
        var rect = Row(parent, "Buttons", spacing);
        var row = rect.SceneObject.GetComponent<RowLayout>()!;
        row.Wrap = true;
        row.Align = LayoutAlign.Start;
        return rect;
    }

    /// <summary>A button of a fixed size in a laid-out row.</summary>
    public static Button Button(RectTransform row, string text, Vec2? size = null)
    {
        var button = UiParts.Button(row.SceneObject, text, Anchors.TopLeft, Vec2.zero, size ?? WideButton);
        var element = button.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = (size ?? WideButton).x;
        element.PreferredHeight = (size ?? WideButton).y;
        return button;
    }

    /// <summary>
    /// A titled scroll list taking the height its column leaves; returns the content the rows go
    /// in, which stacks them and grows to hold them so the list scrolls through all of them.
    /// </summary>
    public static Transform List(RectTransform column, string title, float rowStep)
    {
        Text(column, title + " title", title, 26f, C.Text);
        return ScrollList(column, title, rowStep);
    }

    /// <summary>A scroll list without a title taking the height its column leaves; returns the content the rows go in.</summary>
    public static Transform ScrollList(RectTransform column, string title, float rowStep)
    {
        var viewport = UiParts.Rect(column.SceneObject, title, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        viewport.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        UiParts.Image(viewport, C.ListBack, catchesPointer: true);
        viewport.SceneObject.AddComponent<RectMask>();
        var content = UiParts.Rect(viewport.SceneObject, "Content", Anchors.TopLeft, Anchors.TopRight, Anchors.Top, Vec2.zero, Vec2.zero);
        var rows = content.SceneObject.AddComponent<ColumnLayout>();
        rows.FitHeight = true;
        rows.Padding = Padding.All(8f);
        rows.Spacing = 8f;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        // One notch of the wheel moves the list by one row.
        scroll.ScrollSensitivity = rowStep;
        return content.Transform;
    }

    /// <summary>A line across the middle of a list's view, beside its content, saying why the list is empty.</summary>
    public static SceneObject EmptyHint(Transform content, string text)
    {
        var rect = UiParts.Rect(content.Parent!.SceneObject, "Empty hint", Vec2.zero, Vec2.zero, Anchors.Centre, Vec2.zero, Vec2.zero);
        Anchors.Stretch(rect, new Vec2(0f, 0.5f), new Vec2(1f, 0.5f), Padding.Sides(20f, 0f));
        rect.SizeDelta = new Vec2(rect.SizeDelta.x, 80f);
        UiParts.Label(rect, text, 20f, C.DimText);
        return rect.SceneObject;
    }

    /// <summary>
    /// A modal window over the whole canvas: a room that keeps its text legible, the dimmed
    /// backdrop that takes the clicks behind the window, and the window in the middle of the room,
    /// at most <paramref name="largest"/> and never larger than the room, stacking its parts.
    /// Returns the window, which carries the display that shows and hides it.
    /// </summary>
    public static RectTransform Modal(SceneObject canvasRoot, string name, Vec2 largest, float smallestText)
    {
        var room = Body(canvasRoot, smallestText);
        room.SceneObject.Name = name + " room";
        var roomLayout = room.SceneObject.GetComponent<ColumnLayout>()!;
        roomLayout.Padding = Padding.All(16f);
        roomLayout.Align = LayoutAlign.Centre;
        roomLayout.Justify = LayoutAlign.Centre;
        var dim = UiParts.Fill(room.SceneObject, name + " backdrop");
        dim.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var window = UiParts.Rect(room.SceneObject, name, Anchors.Centre, Anchors.Centre, Vec2.zero, largest);
        UiParts.Image(window, C.WindowBack, catchesPointer: true);
        var size = window.SceneObject.AddComponent<LayoutElement>();
        size.RelativeWidth = 1f;
        size.MaxWidth = largest.x;
        size.PreferredHeight = largest.y;
        var column = window.SceneObject.AddComponent<ColumnLayout>();
        column.Padding = Padding.Sides(24f, 18f);
        column.Spacing = Gap;
        var backdrop = dim.SceneObject.AddComponent<ModalBackdrop>();
        backdrop.window = window.SceneObject;
        // Sized to the room, which covers the canvas whatever the room's own scale.
        backdrop.dim = UiParts.Image(dim, C.ModalDim, catchesPointer: true);
        backdrop.dim.Enabled = false;
        return window;
    }

    /// <summary>A plain button of a live service in a laid-out row.</summary>
    public static Button WindowButton(RectTransform row, string text, Vec2 size, Color colour)
    {
        var rect = UiParts.Rect(row.SceneObject, text, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, size);
        var image = UiParts.Image(rect, colour, catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiParts.Label(UiParts.Fill(rect.SceneObject, "Text"), text, 22f, C.Text);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = size.x;
        element.PreferredHeight = size.y;
        return button;
    }
}
