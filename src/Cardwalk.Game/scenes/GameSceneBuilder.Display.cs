using Corvane;
using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    private static readonly Vec2 BarSize = new(240f, 18f);

    /// <summary>
    /// The stage display, opened at every stage start: the hand with its spots and play line, the
    /// stamina bar and health icons at the top left with the legend under them, the stage's name at
    /// the top, the timer, the star bar and the pause button at the top right. It catches no pointer
    /// of its own, so the board's cards are what the pointer meets.
    /// </summary>
    private static (UIDisplay Display, ScreenKeys Keys) BuildHud(Scene scene, Scene templates, GameScene built, SceneObject group, KeyboardControls keys, StageScreens bindings)
    {
        var rect = UiParts.Fill(group, "Stage display");
        var root = rect.SceneObject;
        var display = root.AddComponent<UIDisplay>();
        display.startEvent = StartEvent.None;
        var screenKeys = root.AddComponent<ScreenKeys>();
        screenKeys.display = display;
        keys.screens.Add(screenKeys);
        keys.stageScreen = screenKeys;
        built.Ui.InGameDisplays.Add(display);

        built.Hand = BuildHand(scene, templates, rect);

        // Stamina: a slider with its warning overlay, and its label.
        var staminaLabel = UiParts.Rect(root, "Stamina label", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -16f), new Vec2(300f, 26f));
        UiParts.Label(staminaLabel, "Stamina", 22f, C.Text, TextAlignment.Left);
        var staminaRect = UiParts.Rect(root, "Stamina bar", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -46f), BarSize);
        UiParts.Image(staminaRect, C.BarBack);
        var fill = UiParts.Rect(UiParts.Fill(staminaRect.SceneObject, "Fill area", 2f).SceneObject, "Fill", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, Vec2.zero);
        UiParts.Image(fill, C.StaminaFill);
        var warning = UiParts.Fill(staminaRect.SceneObject, "Warning", -3f);
        UiParts.Image(warning, C.Warning);
        var warningGroup = warning.SceneObject.AddComponent<FadingGroup>();
        warningGroup.Alpha = 0f;
        warningGroup.BlocksRaycasts = false;
        warningGroup.Interactable = false;
        var slider = staminaRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.WholeNumbers = true;
        var bar = staminaRect.SceneObject.AddComponent<StaminaBar>();
        bar.StaminaWarningMinForFlash = 3;
        built.StaminaBar = bar;
        var staminaNumber = UiParts.Rect(root, "Stamina number", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -16f), new Vec2(BarSize.x, 26f));
        var staminaCount = staminaRect.SceneObject.AddComponent<SliderNumber>();
        staminaCount.slider = slider;
        staminaCount.label = UiParts.Label(staminaNumber, "", 20f, C.Text, TextAlignment.Right);

        // Health: one icon per point.
        var healthLabel = UiParts.Rect(root, "Health label", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -72f), new Vec2(120f, 26f));
        UiParts.Label(healthLabel, "Health", 22f, C.Text, TextAlignment.Left);
        var icons = new SceneObject?[built.Content.StartingHealth];
        for (var i = 0; i < icons.Length; i++)
        {
            var slot = UiParts.Rect(root, $"Health {i + 1}", UiParts.TopLeft, UiParts.TopLeft, new Vec2(110f + i * 30f, -74f), new Vec2(22f, 22f));
            var icon = UiParts.Rect(slot.SceneObject, "Icon", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, Vec2.zero);
            UiParts.Image(icon, C.Health);
            icons[i] = slot.SceneObject;
        }
        var health = root.AddComponent<HealthDisplay>();
        health.healthDisplayObjects = icons;
        health.displayVariable = built.Health;
        health.healthScaleEffect = new TweenVariables { duration = 0.25f, curve = new TweenCurve { easeType = EaseType.Out } };

        Legend(root);

        // Narrow enough to leave the corners to stamina and the timer in the narrowest canvas.
        var title = UiParts.Rect(root, "Stage title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -18f), new Vec2(620f, 30f));
        bindings.stageTitle = UiParts.Label(title, "", 22f, C.Text);
        built.StageTitle = bindings.stageTitle;

        var timer = UiParts.Rect(root, "Timer", UiParts.TopRight, UiParts.TopRight, new Vec2(-24f, -16f), new Vec2(220f, 26f));
        built.Game.timerText = UiParts.Label(timer, "Time Taken: 0", 22f, C.Text, TextAlignment.Right);
        var stars = Bar(root, "Star bar", UiParts.TopRight, new Vec2(-24f - BarSize.x, -46f), C.StarFill);
        built.Game.starImage = stars;
        // Marks where the bar crosses from three stars to two, one and none.
        for (var i = 1; i <= 3; i++)
        {
            var tick = UiParts.Rect(stars.SceneObject.Transform.Parent!.SceneObject, $"Star mark {i}", new Vec2(0.25f * i, 0f), new Vec2(0.25f * i, 1f), UiParts.Centre, Vec2.zero, new Vec2(2f, 0f));
            UiParts.Image(tick, C.BarBack);
        }
        var starHint = UiParts.Rect(root, "Star hint", UiParts.TopRight, UiParts.TopRight, new Vec2(-24f, -70f), new Vec2(300f, 22f));
        UiParts.Label(starHint, "Be quick for three stars", 16f, C.DimText, TextAlignment.Right);
        built.PauseButton = UiParts.Button(root, "Pause (Esc)", UiParts.TopRight, new Vec2(-94f, -116f), new Vec2(140f, 40f), 20f);
        Hint(root);

        var deckCount = UiParts.Rect(built.Hand.deckPosition!.SceneObject, "Count", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), Vec2.zero);
        bindings.deckCountText = UiParts.Label(deckCount, "", 22f, C.Text);
        bindings.discardSpot = built.Hand.discardPosition!.SceneObject.GetComponent<Image>();
        bindings.spotColor = C.Spot;
        bindings.spotActiveColor = C.SpotActive;
        return (display, screenKeys);
    }

    /// <summary>What the blocks of the board and the marks of the cards mean, at the left under health; the stage shows the lines it needs.</summary>
    private static void Legend(SceneObject root)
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
        var legend = root.AddComponent<StageLegend>();
        var y = legend.top;
        for (var i = 0; i < entries.Length; i++)
        {
            var (colour, text) = entries[i];
            var swatch = UiParts.Rect(root, "Legend " + text, UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, y), new Vec2(18f, 18f));
            UiParts.Image(swatch, colour);
            var label = UiParts.Rect(swatch.SceneObject, "Text", new Vec2(1f, 0.5f), new Vec2(0f, 0.5f), new Vec2(10f, 0f), new Vec2(280f, 20f));
            UiParts.Label(label, text, 16f, C.DimText, TextAlignment.Left);
            legend.lines[i] = swatch;
            y -= legend.spacing;
        }
    }

    /// <summary>The stage's lesson, at the right under the pause button: clear of the board, the hand and the legend.</summary>
    private static void Hint(SceneObject root)
    {
        var hint = root.AddComponent<StageHint>();
        var panel = UiParts.Rect(root, "Hint", UiParts.TopRight, UiParts.TopRight, new Vec2(-24f, -150f), new Vec2(260f, 124f));
        UiParts.Image(panel, C.Panel);
        var text = UiParts.Rect(panel.SceneObject, "Text", Vec2.zero, Vec2.one, UiParts.Centre, Vec2.zero, new Vec2(-24f, -20f));
        hint.text = UiParts.Label(text, "", 17f, C.Text, TextAlignment.Left);
        hint.panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>A filled bar with a dark back; the returned fill image's amount is the bar's value.</summary>
    private static Image Bar(SceneObject root, string name, Vec2 anchor, Vec2 at, Color fill)
    {
        var back = UiParts.Rect(root, name, anchor, UiParts.TopLeft, at, BarSize);
        UiParts.Image(back, C.BarBack);
        var image = UiParts.Image(UiParts.Fill(back.SceneObject, "Fill", 2f), fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>The small card shown on the stage-won screen for each card the stage rewarded.</summary>
    private static IconController RewardIconTemplate(Scene templates)
    {
        var obj = templates.CreateObject("Reward card");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vec2(150f, 100f);
        var icon = obj.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white);
        var face = UiParts.Fill(obj, "Face", 5f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        var caption = UiParts.Rect(face.SceneObject, "Caption", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -6f), new Vec2(-8f, 22f));
        UiParts.Label(caption, "New card", 16f, new Color(0.3f, 0.3f, 0.3f));
        var name = UiParts.Rect(face.SceneObject, "Name", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), new Vec2(-8f, -30f));
        icon.cardName = UiParts.Label(name, "", 24f, Color.black);
        return icon;
    }

    /// <summary>A card button of the level-reward screen: the card with the copies already owned.</summary>
    private static Button RewardButton(SceneObject row, int number, Vec2 at)
    {
        var rect = UiParts.Rect(row, $"Reward button {number}", UiParts.Centre, UiParts.Centre, at, new Vec2(190f, 230f));
        var icon = rect.SceneObject.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white, catchesPointer: true);
        var face = UiParts.Fill(rect.SceneObject, "Face", 5f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        var name = UiParts.Rect(face.SceneObject, "Name", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -8f), new Vec2(-8f, 30f));
        icon.cardName = UiParts.Label(name, "", 24f, Color.black);
        var text = UiParts.Rect(face.SceneObject, "Text", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -4f), new Vec2(-14f, -76f));
        icon.cardText = UiParts.Label(text, "", 15f, Color.black);
        var owned = UiParts.Rect(face.SceneObject, "Owned", Vec2.zero, new Vec2(1f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 6f), new Vec2(-8f, 20f));
        UiParts.Label(owned, "Owned:", 16f, new Color(0.3f, 0.3f, 0.3f), TextAlignment.Left);
        icon.containedAmount = UiParts.Label(UiParts.Fill(owned.SceneObject, "Count"), "", 16f, new Color(0.3f, 0.3f, 0.3f), TextAlignment.Right);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = icon.cardBackground;
        return button;
    }
}
