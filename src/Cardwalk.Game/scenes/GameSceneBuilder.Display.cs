using Cardwalk.Engine.UI;
using C = StarterContent.Colors;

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
        screen.autoContinueSeconds = StarterContent.Layout.AutoContinueSeconds;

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

        BuildMessage(built.Overlay.SceneObject, templates, built.Game, screen);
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

    private static void BuildMessage(SceneObject overlay, Scene templates, GameManager game, PlayScreen screen)
    {
        var panel = UiParts.Fill(overlay, "Stage end message");
        UiParts.Image(panel, C.Panel, catchesPointer: true);
        panel.SceneObject.AddComponent<ContinueOnClick>().screen = screen;

        var title = UiParts.Rect(panel.SceneObject, "Title", UiParts.Centre, UiParts.Centre, new Vec2(0f, 120f), new Vec2(1000f, 70f));
        screen.messageTitle = UiParts.Label(title, "", 64f, C.Won);
        var detail = UiParts.Rect(panel.SceneObject, "Detail", UiParts.Centre, UiParts.Centre, new Vec2(0f, 30f), new Vec2(1000f, 90f));
        screen.messageDetail = UiParts.Label(detail, "", 28f, C.Text);
        var rewards = UiParts.Rect(panel.SceneObject, "Rewards", UiParts.Centre, UiParts.Centre, new Vec2(0f, -90f), new Vec2(600f, 120f));
        var hint = UiParts.Rect(panel.SceneObject, "Hint", UiParts.Centre, UiParts.Centre, new Vec2(0f, -200f), new Vec2(1000f, 30f));
        screen.messageHint = UiParts.Label(hint, "Click to continue", 24f, C.DimText);
        screen.message = panel.SceneObject;
        screen.wonColor = C.Won;
        screen.lostColor = C.Lost;
        panel.SceneObject.SetActive(false);

        game.stageScreen = rewards.SceneObject;
        game.stageRewardPrefab = RewardIconTemplate(templates);
        screen.rewardRow = rewards;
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
