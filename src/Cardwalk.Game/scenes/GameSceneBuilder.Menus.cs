using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The menu group: the main menu (Continue, Daily stage, Levels, Deck, Settings, Quit, with a panel on the
    /// right kept for the live-service widgets), the level overview and the game-complete screen.
    /// </summary>
    private static void BuildMenuScreens(GameScene built, SceneObject group, KeyboardControls keys)
    {
        var flow = built.Menus;

        var (menu, menuKeys) = Screen(group, "Main menu", keys, StartEvent.Open);
        var menuRoot = menu.SceneObject;
        var daily = menuRoot.AddComponent<DailyStageMenu>();
        daily.content = built.Content;
        daily.menus = flow;
        built.Daily = daily;
        var (first, liveOps) = MainMenuScreen.Build(menuRoot, flow, daily);
        menuKeys.defaultButton = first;
        built.MainMenuLiveOpsArea = liveOps;
        flow.mainMenu = menu;
        built.Ui.mainMenuDisplay = menu;
        built.MainMenuDisplay = menu;

        var (overview, overviewKeys) = Screen(group, "Level overview", keys);
        var levels = overview.SceneObject.AddComponent<LevelOverview>();
        levels.bestStars = built.BestStars;
        levels.menus = flow;
        levels.watching = built.Watching;
        levels.hoverSound = built.Sounds.ButtonHover;
        levels.pressSound = built.Sounds.ButtonPress;
        levels.own = menuRoot.AddComponent<OwnStages>();
        levels.own.content = built.Content;
        var overviewBack = LevelOverviewScreen.Build(overview.SceneObject, levels, flow);
        overviewKeys.defaultButton = overviewBack;
        overviewKeys.onBack.AddListener(flow.ShowMainMenu);
        flow.levelOverview = overview;
        built.LevelOverview = levels;
        built.LevelOverviewDisplay = overview;
        BuildEditorScreen(built, group, keys, levels.own);

        var (complete, completeKeys) = Screen(group, "Game complete", keys);
        var (completeStars, onward) = GameCompleteScreen.Build(complete.SceneObject, flow.ShowLevels);
        built.StageScreens.gameCompleteStars = completeStars;
        completeKeys.defaultButton = onward;
        completeKeys.onBack.AddListener(flow.ShowLevels);
        flow.gameComplete = complete;
        built.GameCompleteDisplay = complete;
    }

    /// <summary>The settings: music and effects volume, fullscreen, interface size and reduced motion.</summary>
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

    private static void BuildSettingsScreen(GameScene built, SceneObject group, KeyboardControls keys)
    {
        var flow = built.Menus;
        // The group's one screen: it shows whenever the group does.
        var (display, screenKeys) = Screen(group, "Settings", keys, StartEvent.Open);
        // On an object of its own, so the stored choices are applied when the scene starts.
        var settings = built.Scene.CreateObject("Settings").AddComponent<SettingsScreen>();
        var (music, effects, back) = SettingsPage.Build(display.SceneObject, settings, built.Mixer, MusicVolumeParameter, EffectsVolumeParameter, flow.BackOneGroup);
        built.MusicVolume = music;
        built.EffectsVolume = effects;
        screenKeys.defaultButton = back;
        screenKeys.onBack.AddListener(flow.BackOneGroup);

        var motionSettings = built.Screen.SceneObject.AddComponent<MotionSettings>();
        motionSettings.hand = built.Hand;
        settings.motion = motionSettings;
        settings.canvases.Add(built.Screen.SceneObject.GetComponent<CanvasFit>()!);
        built.Settings = settings;
        built.SettingsDisplay = display;
        built.Motion = motionSettings;
    }
}
