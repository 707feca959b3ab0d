using Corvane;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The stage display's text around the board, declared by layout: at the left the stamina bar with
/// its number, the health icons and the legend; the stage's name in the middle; at the right the
/// timer, the star bar, the pause button and the stage's hint. It keeps its text legible as the
/// screens do, enlarging itself in a small window while the hand beneath it keeps the canvas's
/// scale: the cards stay the size they are dragged at, and the corners narrow toward them.
/// It catches no pointer but the pause button's, so the board's cards are what the pointer meets.
/// </summary>
internal static class HudScreen
{
    /// <summary>The smallest text of the display: the legend's lines and the star hint.</summary>
    public const float SmallestText = 16f;

    public static readonly Vec2 BarSize = new(240f, 18f);
    // The legend's longest line is what the left side is as wide as; the right side holds the hint.
    private const float LeftSide = 340f;
    private const float RightSide = 260f;
    private const float LineHeight = 26f;
    private const float SidePadding = 24f;
    private const float CornerGap = 16f;

    /// <summary>The room the top row leaves between the corners on the canvas, for what sits over the board's top.</summary>
    public const float MiddleWidth = 1280f - (2f * SidePadding) - LeftSide - RightSide - (2f * CornerGap);
    private const float TitleLines = 56f;

    /// <summary>What the caller binds: the stamina bar, the star bar's fill, the timer, the pause button.</summary>
    public readonly record struct Parts(StaminaBar Stamina, Image StarBar, TextLabel Timer, Button Pause);

    /// <summary>The display's corners on <paramref name="root"/>; the stage's name goes to <paramref name="bindings"/>.</summary>
    public static Parts Build(SceneObject root, StageScreens bindings, IntVariable health, int startingHealth)
    {
        var body = L.Body(root, SmallestText);
        body.SceneObject.Name = "Corners";
        var column = body.SceneObject.GetComponent<ColumnLayout>()!;
        column.Padding = Padding.Sides(SidePadding, 16f);
        var top = L.Row(body, "Top", CornerGap);
        top.SceneObject.GetComponent<RowLayout>()!.Align = LayoutAlign.Start;

        var left = SideColumn(top, "Left", LeftSide, LayoutAlign.Start);
        var stamina = Stamina(left);
        Health(root, left, health, startingHealth);
        Legend(left);

        var title = UiParts.Rect(top.SceneObject, "Stage title", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var titleSize = title.SceneObject.AddComponent<LayoutElement>();
        titleSize.Flexible = 1f;
        titleSize.MinWidth = 160f;
        titleSize.FitsText = true;
        // Room for two lines whatever the stage's name: the board is framed below the title, and a
        // name that wraps where the last one did not would move the board as the stage starts.
        titleSize.MinHeight = TitleLines;
        bindings.stageTitle = UiParts.Label(title, "", 22f, C.Text);

        var right = SideColumn(top, "Right", RightSide, LayoutAlign.End);
        var timer = Sized(right, "Timer", new Vec2(220f, LineHeight));
        var timerLabel = UiParts.Label(timer, "Time Taken: 0", 22f, C.Text, TextAlignment.Right);
        var stars = StarBar(right);
        var starHint = Sized(right, "Star hint", new Vec2(RightSide, 22f));
        UiParts.Label(starHint, "Be quick for three stars", 16f, C.DimText, TextAlignment.Right);
        var pause = L.Button(right, "Pause (Esc)", new Vec2(140f, 40f));
        UiParts.LabelOf(pause).FontSize = 20f;
        Hint(root, right);
        return new Parts(stamina, stars, timerLabel, pause);
    }

    /// <summary>A column at one side of the top row, as wide as its widest part.</summary>
    private static RectTransform SideColumn(RectTransform row, string name, float width, LayoutAlign align)
    {
        var rect = UiParts.Rect(row.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var column = rect.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 4f;
        column.Align = align;
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = width;
        return rect;
    }

    private static RectTransform Sized(RectTransform parent, string name, Vec2 size)
    {
        var rect = UiParts.Rect(parent.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, size);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = size.x;
        element.PreferredHeight = size.y;
        return rect;
    }

    /// <summary>Stamina: its name and number over a slider with its warning overlay.</summary>
    private static StaminaBar Stamina(RectTransform left)
    {
        var heading = Sized(left, "Stamina label", new Vec2(BarSize.x, LineHeight));
        UiParts.Label(heading, "Stamina", 22f, C.Text, TextAlignment.Left);
        var bar = Sized(left, "Stamina bar", BarSize);
        UiParts.Image(bar, C.BarBack);
        var fill = UiParts.Rect(UiParts.Fill(bar.SceneObject, "Fill area", 2f).SceneObject, "Fill", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, Vec2.zero);
        UiParts.Image(fill, C.StaminaFill);
        var warning = UiParts.Fill(bar.SceneObject, "Warning", -3f);
        UiParts.Image(warning, C.Warning);
        var warningGroup = warning.SceneObject.AddComponent<FadingGroup>();
        warningGroup.Alpha = 0f;
        warningGroup.BlocksRaycasts = false;
        warningGroup.Interactable = false;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.WholeNumbers = true;
        var staminaBar = bar.SceneObject.AddComponent<StaminaBar>();
        staminaBar.StaminaWarningMinForFlash = 3;
        var count = bar.SceneObject.AddComponent<SliderNumber>();
        count.slider = slider;
        count.label = UiParts.Label(UiParts.Fill(heading.SceneObject, "Stamina number"), "", 20f, C.Text, TextAlignment.Right);
        return staminaBar;
    }

    /// <summary>Health: its name and one icon per point, shrinking as points are lost.</summary>
    private static void Health(SceneObject root, RectTransform left, IntVariable health, int startingHealth)
    {
        var row = L.Row(left, "Health", 8f);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LineHeight;
        var label = Sized(row, "Health label", new Vec2(78f, LineHeight));
        UiParts.Label(label, "Health", 22f, C.Text, TextAlignment.Left);
        var icons = new SceneObject?[startingHealth];
        for (var i = 0; i < icons.Length; i++)
        {
            var slot = Sized(row, $"Health {i + 1}", new Vec2(22f, 22f));
            var icon = UiParts.Rect(slot.SceneObject, "Icon", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, Vec2.zero);
            UiParts.Image(icon, C.Health);
            icons[i] = slot.SceneObject;
        }
        var display = root.AddComponent<HealthDisplay>();
        display.healthDisplayObjects = icons;
        display.displayVariable = health;
        display.healthScaleEffect = new TweenVariables { duration = 0.25f, curve = new TweenCurve { easeType = EaseType.Out } };
    }

    /// <summary>What the blocks of the board and the marks of the cards mean; the stage shows the lines it needs, stacked from the top.</summary>
    private static void Legend(RectTransform left)
    {
        (Color colour, string text)[] entries =
        {
            (C.StartCell, "Start"),
            (C.EndCell, "End block: rest on it to win"),
            (C.Wall, "Wall: a walk bounces back"),
            (C.ImplassableCell, "Rock: cannot be entered"),
            (C.Spikes, "Spikes: cost 1 health"),
            (C.PassThroughBlock, "Pass-through: walk through it"),
            (C.NotStandableCell, "Ice: resting on it is a fall"),
            (C.BarBack, "No block: you fall"),
            (C.RarityCommon, "1 gem: a common card, 1 stamina"),
            (C.RarityRare, "2 gems: a rare card, 2 stamina"),
            (C.RarityEpic, "3 gems: an epic card, 4 stamina"),
            (C.RarityLegendary, "4 gems: a legendary card, 8 stamina"),
        };
        var area = UiParts.Rect(left.SceneObject, "Legend", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var legend = area.SceneObject.AddComponent<StageLegend>();
        legend.top = -8f;
        var size = area.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = LeftSide;
        size.PreferredHeight = 8f + entries.Length * legend.spacing;
        var y = legend.top;
        for (var i = 0; i < entries.Length; i++)
        {
            var (colour, text) = entries[i];
            var swatch = UiParts.Rect(area.SceneObject, "Legend " + text, Anchors.TopLeft, Anchors.TopLeft, new Vec2(0f, y), new Vec2(18f, 18f));
            UiParts.Image(swatch, colour);
            var label = UiParts.Rect(swatch.SceneObject, "Text", new Vec2(1f, 0.5f), new Vec2(0f, 0.5f), new Vec2(10f, 0f), new Vec2(LeftSide - 28f, 20f));
            UiParts.Label(label, text, 16f, C.DimText, TextAlignment.Left);
            legend.lines[i] = swatch;
            y -= legend.spacing;
        }
    }

    /// <summary>The star bar with its marks where it crosses from three stars to two, one and none; returns its fill.</summary>
    private static Image StarBar(RectTransform right)
    {
        var back = Sized(right, "Star bar", BarSize);
        UiParts.Image(back, C.BarBack);
        var image = UiParts.Image(UiParts.Fill(back.SceneObject, "Fill", 2f), C.StarFill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        for (var i = 1; i <= 3; i++)
        {
            var tick = UiParts.Rect(back.SceneObject, $"Star mark {i}", new Vec2(0.25f * i, 0f), new Vec2(0.25f * i, 1f), UiParts.Centre, Vec2.zero, new Vec2(2f, 0f));
            UiParts.Image(tick, C.BarBack);
        }
        return image;
    }

    /// <summary>The stage's lesson under the pause button, as tall as its text: clear of the board, the hand and the legend.</summary>
    private static void Hint(SceneObject root, RectTransform right)
    {
        var hint = root.AddComponent<StageHint>();
        var panel = UiParts.Rect(right.SceneObject, "Hint", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        UiParts.Image(panel, C.Panel);
        panel.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 260f;
        var column = panel.SceneObject.AddComponent<ColumnLayout>();
        column.Padding = Padding.Sides(12f, 10f);
        column.FitHeight = true;
        hint.text = L.Text(panel, "Text", "", 17f, C.Text, TextAlignment.Left);
        hint.panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }
}
