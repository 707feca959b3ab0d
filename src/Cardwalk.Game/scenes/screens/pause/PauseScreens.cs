using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The screens over a paused stage, declared by layout: the pause panel (what giving up costs,
/// then Resume, Give up, Settings, Quit to menu and Help), the question before giving up, and the
/// help with the rules and the cells. Each is a title, its text and a centred column of buttons;
/// what the buttons do is the caller's <see cref="PauseMenu"/>.
/// </summary>
internal static class PauseScreens
{
    /// <summary>The smallest text on these screens: the help's lines.</summary>
    public const float SmallestText = 20f;

    /// <summary>The pause panel on <paramref name="screen"/>; Settings runs <paramref name="settings"/>, Help <paramref name="help"/>. Returns Resume.</summary>
    public static Button Pause(SceneObject screen, PauseMenu pause, Action settings, Action help)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Paused", 60f, C.Won);
        L.Text(body, "Rule", "Giving up or quitting to the menu counts as a lost stage:\nthe level starts again from its first stage.", 22f, C.Text);
        var buttons = Column(body);
        var resume = Button(buttons, "Resume");
        resume.OnClick.AddListener(pause.Resume);
        Button(buttons, "Give up").OnClick.AddListener(() => pause.RequestGiveUp(retry: false));
        Button(buttons, "Settings").OnClick.AddListener(() => settings());
        Button(buttons, "Quit to menu").OnClick.AddListener(pause.QuitToMenu);
        Button(buttons, "Help").OnClick.AddListener(() => help());
        return resume;
    }

    /// <summary>The question before giving up on <paramref name="screen"/>. Returns Keep playing.</summary>
    public static Button GiveUp(SceneObject screen, PauseMenu pause)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Give up the stage?", 54f, C.Won);
        L.Text(body, "Rule", "The stage counts as lost and the level starts again\nfrom its first stage. Press R again to give up.", 22f, C.Text);
        var buttons = Column(body);
        var keepPlaying = Button(buttons, "Keep playing");
        keepPlaying.OnClick.AddListener(pause.CancelGiveUp);
        Button(buttons, "Give up").OnClick.AddListener(pause.ConfirmGiveUp);
        var always = L.Button(buttons, "Give up, don't ask again", new Vec2(420f, 56f));
        UiParts.LabelOf(always).FontSize = 24f;
        always.OnClick.AddListener(pause.ConfirmGiveUpAlways);
        return keepPlaying;
    }

    /// <summary>The rules and every kind of cell on <paramref name="screen"/>; Back runs <paramref name="back"/>. Returns Back.</summary>
    public static Button Help(SceneObject screen, Action back)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "How to play", 48f, C.Won);
        L.Text(body, "Rules",
            "Drag a card above the line to play it: the character walks, turns or jumps as the card says.\n"
            + "Each card costs the stamina printed on it. Drop a card on Discard for 1 stamina and a new card.\n"
            + "Come to rest on the gold end block to win. Falling, losing all health or running out\n"
            + "of cards loses the stage, and the level starts again from its first stage.\n"
            + "The timer starts with the first card: be quick for three stars.",
            20f, C.Text);
        L.Text(body, "Cells",
            "Start: where the character begins.   End block: rest on it to win.\n"
            + "Wall: a walk bounces back.   Rock: cannot be entered.   Spikes: cost 1 health.\n"
            + "Pass-through: walk through it.   Ice: resting on it is a fall.   No block: you fall.\n"
            + "Gems on a card: 1 common (1 stamina), 2 rare (2), 3 epic (4), 4 legendary (8).",
            20f, C.Text);
        var buttons = Column(body);
        var backButton = Button(buttons, "Back");
        backButton.OnClick.AddListener(() => back());
        return backButton;
    }

    /// <summary>The centred column of a screen's buttons, taking the room below its text.</summary>
    private static RectTransform Column(RectTransform body)
    {
        var rect = UiParts.Rect(body.SceneObject, "Buttons", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        rect.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        var column = rect.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 14f;
        column.Align = LayoutAlign.Centre;
        column.Padding = new Padding(0f, 0f, 16f, 0f);
        return rect;
    }

    private static Button Button(RectTransform column, string text) => L.Button(column, text, UiParts.ButtonSize);
}
