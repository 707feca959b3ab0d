using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The screens over the board when a stage ends, declared by layout: stage won (stars, time, the
/// cards won, and on), stage lost (why, and try again), the level's reward choice and the level's
/// end. Each fills in the labels its caller's <see cref="StageScreens"/> binds and wires its buttons
/// to the caller's actions; the buttons keep the names the game's flow and its tests press.
/// </summary>
internal static class StageEndScreens
{
    /// <summary>The smallest text on these screens: the captions of the cards they show.</summary>
    public const float SmallestText = 16f;

    public const float StarSize = 56f;
    private static readonly Vec2 RewardCard = new(190f, 230f);
    private static readonly Vec2 WonCard = new(150f, 100f);
    // Three side by side in the smallest window.
    private static readonly Vec2 WonButton = new(240f, 54f);

    /// <summary>What the stage-won screen gives its caller: its default button, the row the won cards go in and Watch best run.</summary>
    public readonly record struct Won(Button Next, SceneObject Rewards, Button Watch);

    /// <summary>The stage-won screen on <paramref name="screen"/>; its labels and stars go to <paramref name="bindings"/>.</summary>
    public static Won StageWon(SceneObject screen, StageScreens bindings, MenuFlow flow)
    {
        var body = Body(screen);
        bindings.wonTitle = L.Text(body, "Title", "Stage won!", 60f, C.Won);
        bindings.wonStars = StarRow(body, out bindings.wonStarRow);
        bindings.wonTime = L.Text(body, "Time", "", 26f, C.Text);
        L.Text(body, "Cards won", "Cards won", 22f, C.Text);
        // The cards are placed side by side about the middle of the row as the stage gives them.
        var rewards = UiParts.Rect(body.SceneObject, "Rewards", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        rewards.SceneObject.AddComponent<LayoutElement>().PreferredHeight = WonCard.y;
        var buttons = L.Buttons(body, 24f);
        var next = L.Button(buttons, "Next stage", WonButton);
        next.OnClick.AddListener(bindings.NextStage);
        bindings.wonNextLabel = UiParts.LabelOf(next);
        L.Button(buttons, "Main menu", WonButton).OnClick.AddListener(flow.ShowMainMenu);
        var watch = L.Button(buttons, "Watch best run", WonButton);
        return new Won(next, rewards.SceneObject, watch);
    }

    /// <summary>The stage-lost screen on <paramref name="screen"/>. Returns Retry.</summary>
    public static Button StageLost(SceneObject screen, StageScreens bindings, MenuFlow flow)
    {
        var body = Body(screen);
        bindings.failTitle = L.Text(body, "Title", "Out of cards", 60f, C.Lost);
        bindings.failReason = L.Text(body, "Reason", "", 28f, C.Text);
        var buttons = Column(body);
        var retry = Button(buttons, "Retry");
        retry.OnClick.AddListener(bindings.Retry);
        Button(buttons, "Deck").OnClick.AddListener(flow.ShowDeck);
        Button(buttons, "Main menu").OnClick.AddListener(flow.ShowMainMenu);
        return retry;
    }

    /// <summary>The level's reward on <paramref name="screen"/>: three cards to keep one of, or none. Returns the rewards it shows.</summary>
    public static LevelRewards LevelReward(SceneObject screen, StageScreens bindings)
    {
        var body = Body(screen);
        L.Text(body, "Title", "Level complete!", 60f, C.Won);
        L.Text(body, "Heading", "Pick one card to keep", 28f, C.Text);
        var levelRewards = screen.AddComponent<LevelRewards>();
        var cards = L.Buttons(body, 40f);
        for (var i = 0; i < 3; i++)
        {
            var number = i + 1;
            var button = RewardButton(cards, number);
            button.OnClick.AddListener(() => bindings.PickReward(number));
            levelRewards.rewards.Add(new Reward(null, button.SceneObject.GetComponent<IconController>()));
        }
        var skipRow = L.Buttons(body);
        var skip = L.Button(skipRow, "Go on without a card", new Vec2(360f, 50f));
        UiParts.LabelOf(skip).FontSize = 22f;
        skip.OnClick.AddListener(bindings.SkipReward);
        return levelRewards;
    }

    /// <summary>The level's end on <paramref name="screen"/>: its stars and the way on. Returns Continue.</summary>
    public static Button LevelEnd(SceneObject screen, StageScreens bindings, MenuFlow flow)
    {
        var body = Body(screen);
        bindings.levelEndTitle = L.Text(body, "Title", "Level complete!", 60f, C.Won);
        bindings.levelEndStarIcons = StarRow(body, out bindings.levelEndStarRow);
        bindings.levelEndStars = L.Text(body, "Stars", "", 26f, C.Text);
        L.Text(body, "Hint", "Your new card waits in the deck selection.", 20f, C.Text);
        var buttons = Column(body);
        var endContinue = Button(buttons, "Continue");
        endContinue.OnClick.AddListener(bindings.LevelEndContinue);
        Button(buttons, "Main menu").OnClick.AddListener(flow.ShowMainMenu);
        return endContinue;
    }

    /// <summary>
    /// Three star slots in a centred row; the star over each is drawn in its colour when earned and
    /// fills with <paramref name="row"/>.
    /// </summary>
    public static Image?[] StarRow(RectTransform body, out StarIcons row)
    {
        var slots = L.Buttons(body, 18f);
        slots.SceneObject.Name = "Stars";
        var stars = new Image?[3];
        row = slots.SceneObject.AddComponent<StarIcons>();
        row.icons = new RectTransform?[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = UiParts.Rect(slots.SceneObject, $"Star {i + 1}", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, new Vec2(StarSize, StarSize));
            var size = slot.SceneObject.AddComponent<LayoutElement>();
            size.PreferredWidth = StarSize;
            size.PreferredHeight = StarSize;
            UiParts.Image(slot, C.StarEmpty).Sprite = SceneLook.StarSprite;
            var star = UiParts.Fill(slot.SceneObject, "Earned");
            star.Pivot = UiParts.Centre;
            stars[i] = UiParts.Image(star, Color.clear);
            stars[i]!.Sprite = SceneLook.StarSprite;
            row.icons[i] = star;
        }
        return stars;
    }

    /// <summary>The small card shown on the stage-won screen for each card the stage rewarded.</summary>
    public static IconController WonCardTemplate(Scene templates)
    {
        var obj = templates.CreateObject("Reward card");
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = WonCard;
        var icon = obj.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white);
        var face = UiParts.Fill(obj, "Face", 5f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        var caption = UiParts.Rect(face.SceneObject, "Caption", new Vec2(0f, 1f), Vec2.one, UiParts.TopCentre, new Vec2(0f, -6f), new Vec2(-8f, 22f));
        UiParts.Label(caption, "New card", 16f, C.CardInkDim);
        var name = UiParts.Rect(face.SceneObject, "Name", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), new Vec2(-8f, -30f));
        icon.cardName = UiParts.Label(name, "", 24f, C.CardInk);
        return icon;
    }

    /// <summary>A card button of the level-reward screen: the card with the copies already owned.</summary>
    private static Button RewardButton(RectTransform row, int number)
    {
        var rect = UiParts.Rect(row.SceneObject, $"Reward button {number}", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, RewardCard);
        var size = rect.SceneObject.AddComponent<LayoutElement>();
        size.PreferredWidth = RewardCard.x;
        size.PreferredHeight = RewardCard.y;
        var icon = rect.SceneObject.AddComponent<IconController>();
        icon.cardBackground_Frame = UiParts.Image(rect, Color.white, catchesPointer: true);
        // The face stacks the name (on two lines when long), the card's text and the copies owned.
        var face = UiParts.Fill(rect.SceneObject, "Face", 5f);
        icon.cardBackground = UiParts.Image(face, C.CardFace);
        var column = face.SceneObject.AddComponent<ColumnLayout>();
        column.Padding = Padding.Sides(6f, 6f);
        column.Spacing = 4f;
        icon.cardName = L.Text(face, "Name", "", 24f, C.CardInk);
        var text = UiParts.Rect(face.SceneObject, "Text", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        text.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        icon.cardText = UiParts.Label(text, "", 16f, C.CardInk);
        var owned = UiParts.Rect(face.SceneObject, "Owned", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        owned.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 20f;
        UiParts.Label(owned, "Owned:", 16f, C.CardInkDim, TextAlignment.Left);
        icon.containedAmount = UiParts.Label(UiParts.Fill(owned.SceneObject, "Count"), "", 16f, C.CardInkDim, TextAlignment.Right);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = icon.cardBackground;
        return button;
    }

    /// <summary>A screen's room, its parts stacked in the middle of its height.</summary>
    private static RectTransform Body(SceneObject screen)
    {
        var body = L.Body(screen, SmallestText);
        body.SceneObject.GetComponent<ColumnLayout>()!.Justify = LayoutAlign.Centre;
        return body;
    }

    /// <summary>The centred column of a screen's buttons, under its text.</summary>
    private static RectTransform Column(RectTransform body)
    {
        var rect = UiParts.Rect(body.SceneObject, "Buttons", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var column = rect.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 14f;
        column.Align = LayoutAlign.Centre;
        column.Padding = new Padding(0f, 0f, 16f, 0f);
        return rect;
    }

    private static Button Button(RectTransform parent, string text) => L.Button(parent, text, UiParts.ButtonSize);
}
