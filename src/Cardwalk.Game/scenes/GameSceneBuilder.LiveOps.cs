using Cardwalk.Engine.UI;
using Corvane.UI;
using MobileGameSystems;
using MobileGameSystems.LiveOps;
using MobileGameSystems.Menus;
using MobileGameSystems.Notifications;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    private static readonly Color LiveButton = C.LiveButton;
    private static readonly Color LiveButtonBright = C.LiveButtonBright;
    private static readonly Color Festive = C.Festive;
    private static readonly Vec2 ScreenPanelSize = new(760f, 540f);

    /// <summary>
    /// The live services and their screens, on a canvas of their own above the play screen: the coin
    /// balance, quests drawn daily with their screen and claim buttons, a card shop that spends coins,
    /// the leaderboard screen, the download link and the self-scrolling cross-promotion strip, a
    /// seasonal heading, the terms panel that blocks play until accepted, the rate-me prompt, the
    /// reminder scheduled at each start with its in-game banner, the level-end analytics event and
    /// the level-end score. The services that judge dates wait, switched off, until the start-up
    /// exchange with the network-time server has settled.
    /// </summary>
    internal static LiveOpsScene BuildLiveOps(Scene scene, Scene templates, GameScene built)
    {
        var live = new LiveOpsScene
        {
            Content = QuestContent.LoadOrEmpty(built.Content.PathOf(QuestContent.FileName)),
            Menu = MenuContent.LoadOrDefault(built.Content.PathOf(MenuContent.FileName)),
        };
        live.Canvas = UiParts.Canvas(scene, "Live services", SceneLook.Layout.ReferenceResolution, sortOrder: 20);
        var root = live.Canvas.SceneObject;
        live.Controller = root.AddComponent<UIController>();
        live.Startup = root.AddComponent<NetworkTimeStartup>();
        // Before the level manager, so that both hear a level's completion before it moves on.
        var reports = scene.CreateObject("Level-end reports");
        live.Analytics = reports.AddComponent<AnalyticsManager>();
        live.Score = reports.AddComponent<LevelEndScore>();
        reports.AddComponent<LeaderboardConnection>();
        var services = scene.CreateObject("Currency");
        services.AddComponent<CurrencyManager>();
        services.AddComponent<CurrencyStore>().currencies.Add(live.Coins);

        // Everything that judges dates starts once the network time is known.
        var timed = scene.CreateObject("Timed live services");
        timed.SetActive(false);
        live.Startup.waitingObjects.Add(timed);

        live.CurrentQuests = new SaveableQuestList { name = "Current quests", saveFileName = "quests.sav" };
        live.QuestManager = timed.AddComponent<QuestManager>();
        live.QuestManager.currentQuests = live.CurrentQuests;
        timed.AddComponent<QuestProgressSaver>().manager = live.QuestManager;
        live.Selector = timed.AddComponent<CurrentQuestSelector>();
        live.Selector.currentQuests = live.CurrentQuests;
        live.Selector.availableQuests = live.Content.Pool;
        live.Selector.maxQuests = live.Content.MaxQuests;

        LiveServicesPanel.Build(root, timed, templates, live);
        live.QuestScreen = BuildQuestScreen(root, templates, live);
        live.ShopScreen = BuildShopScreen(root, built, live);
        live.LeaderboardScreen = BuildLeaderboardScreen(root, live);
        if (built.Daily is { } daily)
        {
            var board = live.LeaderboardScreen;
            daily.openBoard = () =>
            {
                live.StageBoards.ShowDaily();
                board.Solo();
            };
        }
        BuildRatePrompt(root, timed, live);
        live.Banner = BuildBanner(root);
        live.Reminder = timed.AddComponent<NotificationReminder>();
        live.Reminder.title = live.Menu.ReminderTitle;
        live.Reminder.description = live.Menu.ReminderText;
        live.Reminder.id = 1;
        live.Reminder.delay = (uint)live.Menu.ReminderAfterDays;
        live.Reminder.delayType = NotificationReminder.DelayType.Days;

        live.Terms = BuildTerms(root, live.Menu);
        return live;
    }

    private static UIDisplay BuildQuestScreen(SceneObject root, Scene templates, LiveOpsScene live)
    {
        var (display, rows) = QuestScreen.Build(root, templates, live.CurrentQuests, live.QuestManager.ClaimQuests);
        live.QuestRows = rows;
        live.Buttons["Quests"].OnClick.AddListener(display.Solo);
        return display;
    }

    private static UIDisplay BuildShopScreen(SceneObject root, GameScene built, LiveOpsScene live)
    {
        var (display, shop, buy) = ShopScreen.Build(root, live.Coins, live.Content.CardPricePerRarity, built.Save);
        live.Buttons["Buy"] = buy;
        live.Shop = shop;
        live.Buttons["Card shop"].OnClick.AddListener(display.Solo);
        return display;
    }

    private static UIDisplay BuildLeaderboardScreen(SceneObject root, LiveOpsScene live)
    {
        var (display, stages, _, previous, next) = LeaderboardScreen.Build(root);
        live.StageBoards = stages;
        live.Buttons["Previous stage"] = previous;
        live.Buttons["Next stage"] = next;
        live.Buttons["Leaderboard"].OnClick.AddListener(display.Solo);
        return display;
    }

    private static void BuildRatePrompt(SceneObject root, SceneObject timed, LiveOpsScene live)
    {
        var panel = UiParts.Rect(root, "Rate screen", UiParts.Centre, UiParts.Centre, new Vec2(0f, 40f), new Vec2(520f, 240f));
        // Lighter than the background, so the prompt reads as a panel over the board.
        UiParts.Image(panel, new Color(0.16f, 0.2f, 0.3f, 0.98f), catchesPointer: true);
        var display = panel.SceneObject.AddComponent<UIDisplay>();
        Backdrop(root, panel.SceneObject);
        var title = UiParts.Rect(panel.SceneObject, "Title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -24f), new Vec2(480f, 40f));
        UiParts.Label(title, "Enjoying Cardwalk?", 32f, C.Won);
        var text = UiParts.Rect(panel.SceneObject, "Text", UiParts.Centre, UiParts.Centre, new Vec2(0f, 10f), new Vec2(480f, 60f));
        UiParts.Label(text, "A rating helps other players find the game.", 22f, C.Text);
        var prompt = timed.AddComponent<RateMePopUp>();
        prompt.daysPassedReminder = live.Menu.RateMeAfterDays;
        prompt.androidStoreLink = WebAddresses.StorePage;
        prompt.activationEvent.AddListener(display.Open);
        var rate = LiveOpsButton(panel.SceneObject, "Rate it", UiParts.BottomCentre, new Vec2(-110f, 24f), new Vec2(190f, 44f), LiveButtonBright);
        rate.OnClick.AddListener(prompt.AppRated);
        rate.OnClick.AddListener(display.Close);
        var later = LiveOpsButton(panel.SceneObject, "Later", UiParts.BottomCentre, new Vec2(110f, 24f), new Vec2(190f, 44f), LiveButton);
        later.OnClick.AddListener(prompt.AppUnrated);
        later.OnClick.AddListener(display.Close);
        live.Buttons["Rate it"] = rate;
        live.Buttons["Later"] = later;
        live.RatePrompt = prompt;
        live.RateScreen = display;
    }

    private static NotificationBanner BuildBanner(SceneObject root)
    {
        var holder = UiParts.Rect(root, "Notification banner", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -60f), new Vec2(620f, 76f));
        var banner = holder.SceneObject.AddComponent<NotificationBanner>();
        var panel = UiParts.Fill(holder.SceneObject, "Panel");
        UiParts.Image(panel, new Color(0.12f, 0.2f, 0.34f, 0.95f));
        var title = UiParts.Rect(panel.SceneObject, "Title", UiParts.TopLeft, UiParts.TopLeft, new Vec2(16f, -8f), new Vec2(588f, 28f));
        banner.titleText = UiParts.Label(title, "", 24f, C.Won, TextAlignment.Left);
        var body = UiParts.Rect(panel.SceneObject, "Text", UiParts.BottomLeft, UiParts.BottomLeft, new Vec2(16f, 8f), new Vec2(588f, 30f));
        banner.bodyText = UiParts.Label(body, "", 20f, C.Text, TextAlignment.Left);
        banner.panel = panel.SceneObject;
        return banner;
    }

    /// <summary>The terms panel over everything: it takes every click until the terms are accepted.</summary>
    private static TOSMenu BuildTerms(SceneObject root, MenuContent menuContent)
    {
        var panel = UiParts.Fill(root, "Terms panel");
        UiParts.Image(panel, new Color(0.03f, 0.04f, 0.08f, 0.96f), catchesPointer: true);
        var obj = panel.SceneObject;
        var title = UiParts.Rect(obj, "Title", UiParts.Centre, UiParts.Centre, new Vec2(0f, 170f), new Vec2(900f, 60f));
        UiParts.Label(title, "Welcome to Cardwalk", 48f, C.Won);
        var text = UiParts.Rect(obj, "Text", UiParts.Centre, UiParts.Centre, new Vec2(0f, 50f), new Vec2(820f, 150f));
        UiParts.Label(text, "Before you play, please read and accept our terms of service. The game keeps your progress, quests, coins and scores on this computer only; the privacy policy says what is kept and why.", 24f, C.Text);
        var menu = obj.AddComponent<TOSMenu>();
        menu.tosDateString = menuContent.TermsDate;
        var policy = LiveOpsButton(obj, "Privacy policy", UiParts.Centre, new Vec2(-150f, -90f), new Vec2(240f, 50f), LiveButton);
        policy.OnClick.AddListener(menu.OpenPrivacyPolicy);
        var accept = LiveOpsButton(obj, "Accept", UiParts.Centre, new Vec2(150f, -90f), new Vec2(240f, 50f), LiveButtonBright);
        accept.OnClick.AddListener(menu.Accept);
        menu.acceptText = accept.SceneObject.GetComponentInChildren<TextLabel>();
        return menu;
    }

    private static (SceneObject Panel, UIDisplay Display) ScreenPanel(SceneObject root, string name, string title, string subtitle)
    {
        var panel = UiParts.Rect(root, name, UiParts.Centre, UiParts.Centre, Vec2.zero, ScreenPanelSize);
        UiParts.Image(panel, C.WindowBack, catchesPointer: true);
        var display = panel.SceneObject.AddComponent<UIDisplay>();
        Backdrop(root, panel.SceneObject);
        var heading = UiParts.Rect(panel.SceneObject, "Title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -18f), new Vec2(700f, 44f));
        UiParts.Label(heading, title, 38f, C.Won);
        var sub = UiParts.Rect(panel.SceneObject, "Subtitle", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -66f), new Vec2(700f, 28f));
        UiParts.Label(sub, subtitle, 20f, C.DimText);
        return (panel.SceneObject, display);
    }

    /// <summary>Dims the whole canvas behind <paramref name="window"/> while it is shown, and keeps its clicks from what lies behind.</summary>
    private static void Backdrop(SceneObject root, SceneObject window)
    {
        var rect = UiParts.Fill(root, window.Name + " backdrop");
        // Drawn just before its window, so it lies over everything else and under the window.
        rect.Transform.SetSiblingIndex(window.Transform.GetSiblingIndex());
        var backdrop = rect.SceneObject.AddComponent<ModalBackdrop>();
        backdrop.window = window;
        backdrop.dim = UiParts.Image(rect, SceneLook.Colors.ModalDim, catchesPointer: true);
        backdrop.dim.Enabled = false;
    }

    private static void CloseButton(SceneObject panel, UIDisplay display, Vec2 at) =>
        LiveOpsButton(panel, "Close", UiParts.BottomCentre, at, new Vec2(200f, 44f), LiveButton).OnClick.AddListener(display.Close);

    private static Button LiveOpsButton(SceneObject parent, string text, Vec2 anchor, Vec2 at, Vec2 size, Color colour)
    {
        var pivot = anchor == UiParts.TopCentre ? UiParts.TopCentre : anchor == UiParts.BottomCentre ? UiParts.BottomCentre : UiParts.Centre;
        var rect = UiParts.Rect(parent, text, anchor, pivot, at, size);
        var image = UiParts.Image(rect, colour, catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        UiParts.Label(UiParts.Fill(rect.SceneObject, "Text"), text, 22f, C.Text);
        return button;
    }
}
