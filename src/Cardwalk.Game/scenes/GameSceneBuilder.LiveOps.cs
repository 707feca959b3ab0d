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
            live.StageBoards.daily = daily;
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

        live.Terms = TermsPanel.Build(root, live.Menu.TermsDate);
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
        var prompt = timed.AddComponent<RateMePopUp>();
        prompt.daysPassedReminder = live.Menu.RateMeAfterDays;
        prompt.androidStoreLink = WebAddresses.StorePage;
        var (display, rate, later) = RatePrompt.Build(root, prompt);
        prompt.activationEvent.AddListener(display.Open);
        live.Buttons["Rate it"] = rate;
        live.Buttons["Later"] = later;
        live.RatePrompt = prompt;
        live.RateScreen = display;
    }

    /// <summary>
    /// Builds the in-game notice used for notifications. Its image is not set to catch the pointer,
    /// so a notice on show does not take clicks meant for what is behind it.
    /// </summary>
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
        // The component sits on the holder and gets the panel as a child, so the panel can be
        // hidden while the banner itself stays active to show the next notice.
        banner.panel = panel.SceneObject;
        return banner;
    }

    /// <summary>How much larger the live services' widgets are drawn in the main menu's side panel than authored.</summary>
    private const float LiveOpsAreaScale = 1.4f;

    /// <summary>
    /// The live services' widgets (coins, quests, shop, leaderboard, links) belong to the main menu:
    /// they move into its side panel, so they show and hide with the menu and never cover a stage.
    /// Their screens and prompts stay on the live services' own canvas above everything, and Esc
    /// closes an open one as it steps back from any other screen.
    /// </summary>
    private static void PlaceLiveOps(GameScene built)
    {
        var area = built.LiveOps.Area;
        area.Transform.SetParent(built.MainMenuLiveOpsArea.Transform, worldPositionStays: false);
        area.AnchorMin = UiParts.Centre;
        area.AnchorMax = UiParts.Centre;
        area.Pivot = UiParts.Centre;
        area.AnchoredPosition = Vec2.zero;
        area.Transform.LocalScale = new Vec3(LiveOpsAreaScale, LiveOpsAreaScale, 1f);
        foreach (var screen in new[] { built.LiveOps.QuestScreen, built.LiveOps.ShopScreen, built.LiveOps.LeaderboardScreen })
        {
            LiveOpsKeys(built, screen).onBack.AddListener(screen.Close);
        }
        // Esc on the rating prompt answers "Later", so it asks again in its own time.
        var later = built.LiveOps.Buttons["Later"];
        var rateKeys = LiveOpsKeys(built, built.LiveOps.RateScreen);
        rateKeys.onBack.AddListener(later.Click);
        rateKeys.defaultButton = later;
    }

    private static ScreenKeys LiveOpsKeys(GameScene built, UIDisplay screen)
    {
        var screenKeys = screen.SceneObject.AddComponent<ScreenKeys>();
        screenKeys.display = screen;
        built.Keys.screens.Add(screenKeys);
        return screenKeys;
    }
}
