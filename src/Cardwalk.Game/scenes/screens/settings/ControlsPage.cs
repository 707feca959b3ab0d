using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The controls screen, declared by layout: under the title a table in the middle of the screen,
/// one row per action (its name, its key and its pad button, each pressed to bind anew) below the
/// two column headings, then the line saying what happened, and Reset to defaults and Back.
/// What the buttons change is the caller's <see cref="ControlsScreen"/>.
/// </summary>
internal static class ControlsPage
{
    /// <summary>The smallest text on the screen: the headings, the bindings and the message.</summary>
    public const float SmallestText = 22f;

    private static readonly Vec2 BindingButton = new(230f, 46f);
    private static readonly Vec2 ResetButton = new(300f, 54f);
    private const float NameWidth = 360f;

    /// <summary>The table on <paramref name="screen"/> for <paramref name="controls"/>; returns Back, whose click runs <paramref name="back"/>.</summary>
    public static Button Build(SceneObject screen, ControlsScreen controls, Action back)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Controls", 48f, C.Won);
        var table = UiParts.Rect(body.SceneObject, "Bindings", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        table.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        var column = table.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 16f;
        column.Align = LayoutAlign.Stretch;
        column.Justify = LayoutAlign.Centre;

        var headings = Line(table, "Headings");
        Cell(headings, "Heading gap", "", TextAlignment.Right);
        Cell(headings, "Keyboard", "Keyboard", TextAlignment.Center, BindingButton.x);
        Cell(headings, "Gamepad", "Gamepad", TextAlignment.Center, BindingButton.x);
        foreach (var action in ControlBindings.Actions)
        {
            var line = Line(table, ControlNames.Of(action) + " row");
            var name = Cell(line, ControlNames.Of(action), ControlNames.Of(action), TextAlignment.Right);
            name.FontSize = 24f;
            var key = Binding(line, $"Key for {action}");
            key.OnClick.AddListener(() => controls.Listen(action, pad: false));
            controls.keyLabels.Add(UiParts.LabelOf(key));
            var pad = Binding(line, $"Button for {action}");
            pad.OnClick.AddListener(() => controls.Listen(action, pad: true));
            controls.padLabels.Add(UiParts.LabelOf(pad));
        }
        controls.message = L.Text(table, "Message", "", SmallestText, C.DimText);
        controls.message.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 30f;

        var buttons = L.Buttons(body);
        var reset = L.Button(buttons, "Reset to defaults", ResetButton);
        UiParts.LabelOf(reset).FontSize = 24f;
        reset.OnClick.AddListener(controls.ResetToDefaults);
        var backButton = L.Button(buttons, "Back");
        backButton.OnClick.AddListener(() => back());
        return backButton;
    }

    /// <summary>A row of the table, centred, wrapping its buttons under the name in a narrow window.</summary>
    private static RectTransform Line(RectTransform table, string name)
    {
        var line = L.Row(table, name, 20f);
        var row = line.GetComponent<RowLayout>()!;
        row.Align = LayoutAlign.Centre;
        row.Wrap = true;
        return line;
    }

    private static TextLabel Cell(RectTransform line, string name, string text, TextAlignment alignment, float width = NameWidth)
    {
        var label = L.Text(line, name, text, SmallestText, alignment == TextAlignment.Right ? C.Text : C.DimText, alignment);
        var element = label.SceneObject.GetComponent<LayoutElement>()!;
        element.PreferredWidth = width;
        element.MinHeight = 30f;
        return label;
    }

    private static Button Binding(RectTransform line, string name)
    {
        var button = L.Button(line, name, BindingButton);
        UiParts.LabelOf(button).FontSize = SmallestText;
        return button;
    }
}
