using Cardwalk.Engine.UI;

/// <summary>Small helpers that make the rectangles, images and labels of the game's screens.</summary>
internal static class UiParts
{
    public static readonly Vec2 BottomLeft = new(0f, 0f);
    public static readonly Vec2 BottomCentre = new(0.5f, 0f);
    public static readonly Vec2 TopLeft = new(0f, 1f);
    public static readonly Vec2 TopCentre = new(0.5f, 1f);
    public static readonly Vec2 TopRight = new(1f, 1f);
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 BottomRight = new(1f, 0f);
    public static readonly Vec2 LeftCentre = new(0f, 0.5f);
    public static readonly Vec2 RightCentre = new(1f, 0.5f);
    public static readonly Vec2 ButtonSize = new(300f, 56f);

    public static Canvas Canvas(Scene scene, string name, Vec2 referenceResolution, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<RectTransform>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.ScreenSize = referenceResolution;
        canvas.SortOrder = sortOrder;
        obj.AddComponent<CanvasFit>();
        return canvas;
    }

    /// <summary>A rectangle anchored at one point of its parent, its pivot <paramref name="at"/> from it.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vec2 anchor, Vec2 pivot, Vec2 at, Vec2 size) =>
        Rect(parent, name, anchor, anchor, pivot, at, size);

    public static RectTransform Rect(SceneObject parent, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 at, Vec2 sizeDelta)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = at;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0f) =>
        Rect(parent, name, Vec2.zero, Vec2.one, Centre, Vec2.zero, new Vec2(-2f * inset, -2f * inset));

    /// <summary>A plain coloured image; decoration lets the pointer through unless it is asked to catch it.</summary>
    public static Image Image(RectTransform rect, Color color, bool catchesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static TextLabel Label(RectTransform rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a centred label; its image is what the pointer presses and the button tints.</summary>
    public static Button Button(SceneObject parent, string text, Vec2 anchor, Vec2 at, Vec2? size = null, float fontSize = 26f)
    {
        var rect = Rect(parent, text, anchor, anchor, Centre, at, size ?? ButtonSize);
        var image = Image(rect, SceneLook.Colors.Button, catchesPointer: true);
        Label(Fill(rect.SceneObject, "Label", 4f), text, fontSize, SceneLook.Colors.Text);
        // The designed button type: a standard button that also reports presses, holds and releases.
        var button = rect.SceneObject.AddComponent<Corvane.ButtonExtension>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The label shown on a button made by <see cref="Button"/>.</summary>
    public static TextLabel LabelOf(Button button) => button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!;

    /// <summary>A horizontal slider from 0 to 1 with a fill and a knob; pressing or dragging anywhere on it sets it.</summary>
    public static Slider Slider(SceneObject parent, string name, Vec2 anchor, Vec2 at, Vec2 size)
    {
        var rect = Rect(parent, name, anchor, anchor, Centre, at, size);
        Image(rect, SceneLook.Colors.BarBack, catchesPointer: true);
        var fillArea = Fill(rect.SceneObject, "Fill area", 4f);
        var fill = Rect(fillArea.SceneObject, "Fill", Vec2.zero, Vec2.one, Centre, Vec2.zero, Vec2.zero);
        Image(fill, SceneLook.Colors.StaminaFill);
        var handleArea = Fill(rect.SceneObject, "Handle area", 4f);
        var handle = Rect(handleArea.SceneObject, "Handle", Vec2.zero, new Vec2(0f, 1f), Centre, Vec2.zero, new Vec2(16f, 8f));
        Image(handle, SceneLook.Colors.Text);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        return slider;
    }
}
