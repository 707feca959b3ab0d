/*
 * Builds three menu screens under one group and wires them to the shared menu flow. For each,
 * Screen returns a display and its keys, a content builder fills the display, and the display is
 * stored on both the flow and the built scene. BuildStageScreens has to run earlier, since the
 * last screen hands its stars to built.StageScreens. PlaceLiveOps later moves the live-service
 * widgets into the area kept here.
 */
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
        // BuildLiveOps reaches this component through built.Daily and gives it the action that
        // opens the leaderboard.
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
        // Lives on the main menu's object; the editor screen below gets the same instance, so
        // overview and editor work on one OwnStages.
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
        // Esc and the onward button both lead to the levels, not to the main menu.
        completeKeys.onBack.AddListener(flow.ShowLevels);
        flow.gameComplete = complete;
        built.GameCompleteDisplay = complete;
    }
}
