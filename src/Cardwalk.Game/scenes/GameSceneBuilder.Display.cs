using Cardwalk.Engine.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    private static readonly Vec2 BarSize = new(240f, 18f);

    /// <summary>
    /// What is shown around the board: stamina and health at the top left, the stage's name at the
    /// top, the timer and the star bar at the top right, the deck's count on the deck spot, and on
    /// the overlay canvas the stage-end message that a click (or a short wait) leads on from.
    /// </summary>
    private static PlayScreen BuildDisplay(Scene scene, Scene templates, GameScene built)
    {
        var root = built.Screen.SceneObject;
        var screen = scene.CreateObject("Play screen").AddComponent<PlayScreen>();
        screen.health = built.Health;
        screen.autoContinueSeconds = SceneLook.Layout.AutoContinueSeconds;

        var stamina = UiParts.Rect(root, "Stamina", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -20f), new Vec2(300f, 26f));
        screen.staminaText = UiParts.Label(stamina, "Stamina", 24f, C.Text, TextAlignment.Left);
        screen.staminaFill = Bar(root, "Stamina bar", UiParts.TopLeft, new Vec2(24f, -52f), C.StaminaFill);
        var health = UiParts.Rect(root, "Health", UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, -80f), new Vec2(300f, 26f));
        screen.healthText = UiParts.Label(health, "Health", 24f, C.Text, TextAlignment.Left);

        Legend(root);

        var title = UiParts.Rect(root, "Stage title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -18f), new Vec2(900f, 30f));
        screen.stageTitle = UiParts.Label(title, "", 28f, C.Text);

        var timer = UiParts.Rect(root, "Timer", UiParts.TopRight, UiParts.TopRight, new Vec2(-24f, -20f), new Vec2(300f, 26f));
        built.Game.timerText = UiParts.Label(timer, "Time Taken: 0", 24f, C.Text, TextAlignment.Right);
        var stars = Bar(root, "Star bar", UiParts.TopRight, new Vec2(-24f - BarSize.x, -52f), C.StarFill);
        built.Game.starImage = stars;
        // Marks where the bar crosses from three stars to two, one and none.
        for (var i = 1; i <= 3; i++)
        {
            var tick = UiParts.Rect(stars.SceneObject.Transform.Parent!.SceneObject, $"Star mark {i}", new Vec2(0.25f * i, 0f), new Vec2(0.25f * i, 1f), UiParts.Centre, Vec2.zero, new Vec2(2f, 0f));
            UiParts.Image(tick, C.BarBack);
        }
        var starHint = UiParts.Rect(root, "Star hint", UiParts.TopRight, UiParts.TopRight, new Vec2(-24f, -76f), new Vec2(300f, 22f));
        UiParts.Label(starHint, "Be quick for three stars", 16f, C.DimText, TextAlignment.Right);

        var deckCount = UiParts.Rect(built.Hand.deckPosition!.SceneObject, "Count", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), Vec2.zero);
        screen.deckCountText = UiParts.Label(deckCount, "", 22f, C.Text);
        screen.discardSpot = built.Hand.discardPosition!.SceneObject.GetComponent<Image>();
        screen.spotColor = C.Spot;
        screen.spotActiveColor = C.SpotActive;

        BuildMessage(built.Overlay.SceneObject, templates, built, screen);
        return screen;
    }

    /// <summary>What the blocks of the board mean, at the left under health.</summary>
    private static void Legend(SceneObject root)
    {
        (Color colour, string text)[] entries =
        {
            (C.StartCell, "Start"),
            (C.EndCell, "End block: rest on it to win"),
            (C.Wall, "Wall: a walk bounces back"),
            (C.ImplassableCell, "Rock: cannot be entered"),
            (C.Spikes, "Spikes: cost 1 health"),
            (C.BarBack, "No block: you fall"),
        };
        var y = -124f;
        foreach (var (colour, text) in entries)
        {
            var swatch = UiParts.Rect(root, "Legend " + text, UiParts.TopLeft, UiParts.TopLeft, new Vec2(24f, y), new Vec2(18f, 18f));
            UiParts.Image(swatch, colour);
            var label = UiParts.Rect(swatch.SceneObject, "Text", new Vec2(1f, 0.5f), new Vec2(0f, 0.5f), new Vec2(10f, 0f), new Vec2(260f, 20f));
            UiParts.Label(label, text, 16f, C.DimText, TextAlignment.Left);
            y -= 28f;
        }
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

    private static void BuildMessage(SceneObject overlay, Scene templates, GameScene built, PlayScreen screen)
    {
        var game = built.Game;
        var panel = UiParts.Fill(overlay, "Stage end message");
        UiParts.Image(panel, C.Panel, catchesPointer: true);
        panel.SceneObject.AddComponent<ContinueOnClick>().screen = screen;

        var title = UiParts.Rect(panel.SceneObject, "Title", UiParts.Centre, UiParts.Centre, new Vec2(0f, 215f), new Vec2(1000f, 70f));
        screen.messageTitle = UiParts.Label(title, "", 64f, C.Won);
        var detail = UiParts.Rect(panel.SceneObject, "Detail", UiParts.Centre, UiParts.Centre, new Vec2(0f, 130f), new Vec2(1000f, 80f));
        screen.messageDetail = UiParts.Label(detail, "", 28f, C.Text);
        var rewards = UiParts.Rect(panel.SceneObject, "Rewards", UiParts.Centre, UiParts.Centre, new Vec2(0f, 25f), new Vec2(600f, 100f));
        screen.rewardChoice = BuildRewardChoice(panel.SceneObject, built, screen);

        var hint = UiParts.Rect(panel.SceneObject, "Hint", UiParts.Centre, UiParts.Centre, new Vec2(0f, -300f), new Vec2(1000f, 36f));
        screen.messageHint = UiParts.Label(hint, "Click to continue", 24f, C.DimText);
        // The hint is also the way past the level-reward choice without a pick.
        UiParts.Image(hint, Color.clear, catchesPointer: true);
        hint.SceneObject.AddComponent<Button>().OnClick.AddListener(screen.Skip);

        screen.message = panel.SceneObject;
        screen.wonColor = C.Won;
        screen.lostColor = C.Lost;
        panel.SceneObject.SetActive(false);

        game.stageScreen = rewards.SceneObject;
        game.stageRewardPrefab = RewardIconTemplate(templates);
        screen.rewardRow = rewards;
    }

    /// <summary>
    /// The level-reward choice under the stage's own rewards: three buttons, each showing a card of
    /// the level's rewards with the copies already owned. The game manager puts the cards on them
    /// when the level completes; it finds them through <see cref="GameManager.rewardScreen"/>.
    /// </summary>
    private static RewardChoice BuildRewardChoice(SceneObject panel, GameScene built, PlayScreen screen)
    {
        var row = UiParts.Rect(panel, "Level reward choice", UiParts.Centre, UiParts.Centre, new Vec2(0f, -140f), new Vec2(660f, 230f));
        var heading = UiParts.Rect(row.SceneObject, "Heading", UiParts.TopCentre, UiParts.TopCentre, Vec2.zero, new Vec2(660f, 30f));
        UiParts.Label(heading, "Level reward: pick one card to keep", 26f, C.Won);
        var levelRewards = row.SceneObject.AddComponent<LevelRewards>();
        var choice = row.SceneObject.AddComponent<RewardChoice>();
        choice.rewards = levelRewards;
        choice.save = built.Save;
        choice.screen = screen;
        for (var i = 0; i < 3; i++)
        {
            var number = i + 1;
            var button = RewardButton(row.SceneObject, number, new Vec2((i - 1) * 220f, -20f));
            button.OnClick.AddListener(() => choice.Choose(number));
            levelRewards.rewards.Add(new Reward(null, button.SceneObject.GetComponent<IconController>()));
        }
        built.Game.rewardScreen = row.Transform;
        row.SceneObject.SetActive(false);
        return choice;
    }

    private static Button RewardButton(SceneObject row, int number, Vec2 at)
    {
        var rect = UiParts.Rect(row, $"Reward button {number}", UiParts.Centre, UiParts.Centre, at, new Vec2(190f, 170f));
        var icon = rect.SceneObject.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white, catchesPointer: true);
        var face = UiParts.Fill(rect.SceneObject, "Face", 5f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        var name = UiParts.Rect(face.SceneObject, "Name", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -8f), new Vec2(-8f, 30f));
        icon.cardName = UiParts.Label(name, "", 24f, Color.black);
        var text = UiParts.Rect(face.SceneObject, "Text", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -4f), new Vec2(-14f, -76f));
        icon.cardText = UiParts.Label(text, "", 14f, Color.black);
        var owned = UiParts.Rect(face.SceneObject, "Owned", Vec2.zero, new Vec2(1f, 0f), new Vec2(0.5f, 0f), new Vec2(0f, 6f), new Vec2(-8f, 20f));
        UiParts.Label(owned, "Owned:", 16f, new Color(0.3f, 0.3f, 0.3f), TextAlignment.Left);
        icon.containedAmount = UiParts.Label(UiParts.Fill(owned.SceneObject, "Count"), "", 16f, new Color(0.3f, 0.3f, 0.3f), TextAlignment.Right);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = icon.cardBackground;
        return button;
    }

    /// <summary>The small card shown on the stage-won message for each card the stage rewarded.</summary>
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
}
