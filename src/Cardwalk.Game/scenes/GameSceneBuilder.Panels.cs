using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The stage group: the stage display and, over the board, the stage-won, stage-lost,
    /// level-reward, level-end and pause screens with the controls that lead on from them.
    /// </summary>
    private static void BuildStageScreens(Scene scene, Scene templates, GameScene built, SceneObject group, KeyboardControls keys)
    {
        var ui = built.Ui;
        var flow = built.Menus;
        var bindings = scene.CreateObject("Stage screens").AddComponent<StageScreens>();
        bindings.menus = flow;
        bindings.save = built.Save;
        bindings.bestStars = built.BestStars;
        bindings.health = built.Health;
        bindings.starOn = C.StarFill;
        // An unearned star shows only its empty slot.
        bindings.starOff = Color.clear;
        built.StageScreens = bindings;
        var pause = scene.CreateObject("Pause").AddComponent<PauseMenu>();
        pause.menus = flow;
        built.Pause = pause;
        bindings.pause = pause;
        keys.pause = pause;

        var (hud, hudKeys) = BuildHud(scene, templates, built, group, keys, bindings);
        built.StageDisplay = hud;
        pause.stageDisplay = hud;
        hudKeys.onBack.AddListener(pause.TogglePause);
        built.PauseButton.OnClick.AddListener(pause.Pause);
        var handKeys = hud.SceneObject.AddComponent<HandKeys>();
        handKeys.hand = built.Hand;
        keys.hand = handKeys;
        built.HandKeys = handKeys;

        // Stage won: stars, time, the cards the stage gave, and on to the next stage.
        var (won, wonKeys) = Screen(group, "Stage won", keys, back: C.Panel);
        bindings.wonDisplay = won;
        bindings.wonTitle = Title(won.SceneObject, "Stage won!", -70f, 60f);
        bindings.wonStars = StarRow(won.SceneObject, 170f, out bindings.wonStarRow);
        bindings.wonTime = Line(won.SceneObject, "Time", "", 100f);
        Line(won.SceneObject, "Cards won", "Cards won", 50f, 22f);
        var rewardRow = UiParts.Rect(won.SceneObject, "Rewards", UiParts.Centre, UiParts.Centre, new Vec2(0f, -40f), new Vec2(700f, 100f));
        built.Game.stageScreen = rewardRow.SceneObject;
        built.Game.stageRewardPrefab = RewardIconTemplate(templates);
        var next = UiParts.Button(won.SceneObject, "Next stage", UiParts.Centre, new Vec2(0f, -170f));
        next.OnClick.AddListener(bindings.NextStage);
        bindings.wonNextLabel = UiParts.LabelOf(next);
        var wonMenu = UiParts.Button(won.SceneObject, "Main menu", UiParts.Centre, new Vec2(0f, -240f));
        wonMenu.OnClick.AddListener(flow.ShowMainMenu);
        wonKeys.defaultButton = next;
        wonKeys.onBack.AddListener(flow.ShowMainMenu);
        ui.stageWinDisplay = won;
        built.StageWonDisplay = won;
        BuildRunWatching(scene, built, group, keys, won);

        // Stage lost: why, and try again or change the deck.
        var (failed, failedKeys) = Screen(group, "Stage failed", keys, back: C.Panel);
        bindings.failTitle = Title(failed.SceneObject, "Out of cards", -70f, 60f, C.Lost);
        bindings.failReason = Line(failed.SceneObject, "Reason", "", 110f, 28f, 90f);
        var retry = UiParts.Button(failed.SceneObject, "Retry", UiParts.Centre, new Vec2(0f, -20f));
        retry.OnClick.AddListener(bindings.Retry);
        var failDeck = UiParts.Button(failed.SceneObject, "Deck", UiParts.Centre, new Vec2(0f, -90f));
        failDeck.OnClick.AddListener(flow.ShowDeck);
        var failMenu = UiParts.Button(failed.SceneObject, "Main menu", UiParts.Centre, new Vec2(0f, -160f));
        failMenu.OnClick.AddListener(flow.ShowMainMenu);
        failedKeys.defaultButton = retry;
        failedKeys.onBack.AddListener(flow.ShowMainMenu);
        ui.stageFailDisplay = failed;
        built.StageFailedDisplay = failed;

        // Level reward: three cards to choose one from.
        var (reward, rewardKeys) = Screen(group, "Level reward", keys, back: C.Panel);
        Title(reward.SceneObject, "Level complete!", -70f, 60f);
        Line(reward.SceneObject, "Heading", "Pick one card to keep", 190f, 28f);
        var levelRewards = reward.SceneObject.AddComponent<LevelRewards>();
        bindings.rewards = levelRewards;
        bindings.levelRewardDisplay = reward;
        for (var i = 0; i < 3; i++)
        {
            var number = i + 1;
            var button = RewardButton(reward.SceneObject, number, new Vec2((i - 1) * 230f, 20f));
            button.OnClick.AddListener(() => bindings.PickReward(number));
            levelRewards.rewards.Add(new Reward(null, button.SceneObject.GetComponent<IconController>()));
        }
        var skip = UiParts.Button(reward.SceneObject, "Go on without a card", UiParts.Centre, new Vec2(0f, -190f), new Vec2(360f, 50f), 22f);
        skip.OnClick.AddListener(bindings.SkipReward);
        built.Game.rewardScreen = reward.Transform;
        ui.levelRewardDisplay = reward;
        built.LevelRewardDisplay = reward;
        // Esc here would throw the level's reward away; the choice is left to the buttons.
        _ = rewardKeys;

        // Level end: the level's stars, then on to the next level's deck.
        var (end, endKeys) = Screen(group, "Level end", keys, back: C.Panel);
        bindings.levelEndTitle = Title(end.SceneObject, "Level complete!", -70f, 60f);
        bindings.levelEndStarIcons = StarRow(end.SceneObject, 150f, out bindings.levelEndStarRow);
        bindings.levelEndStars = Line(end.SceneObject, "Stars", "", 80f);
        Line(end.SceneObject, "Hint", "Your new card waits in the deck selection.", 30f, 20f);
        var endContinue = UiParts.Button(end.SceneObject, "Continue", UiParts.Centre, new Vec2(0f, -80f));
        endContinue.OnClick.AddListener(bindings.LevelEndContinue);
        var endMenu = UiParts.Button(end.SceneObject, "Main menu", UiParts.Centre, new Vec2(0f, -150f));
        endMenu.OnClick.AddListener(flow.ShowMainMenu);
        endKeys.defaultButton = endContinue;
        // Esc steps back, never on: the next level waits behind Continue on the main menu too.
        endKeys.onBack.AddListener(flow.ShowMainMenu);
        ui.levelEndDisplay = end;
        built.LevelEndDisplay = end;

        // Pause, over the stage display.
        var (paused, pausedKeys) = Screen(group, "Pause", keys, back: C.Panel);
        var help = BuildHelpScreen(group, keys);
        var resume = PauseScreens.Pause(paused.SceneObject, pause, flow.ShowSettings, help.Open);
        pausedKeys.defaultButton = resume;
        pausedKeys.onBack.AddListener(pause.Resume);
        pause.pauseDisplay = paused;
        built.PauseDisplay = paused;
        built.HelpDisplay = help;

        // The question before giving up, over the stage and the pause panel.
        var (ask, askKeys) = Screen(group, "Give up?", keys, back: C.Panel);
        var keepPlaying = PauseScreens.GiveUp(ask.SceneObject, pause);
        askKeys.defaultButton = keepPlaying;
        askKeys.onBack.AddListener(pause.CancelGiveUp);
        pause.confirmDisplay = ask;
        built.GiveUpDisplay = ask;
    }

    /// <summary>The rules and every kind of cell, over the pause panel; Back or Esc returns to it.</summary>
    private static UIDisplay BuildHelpScreen(SceneObject group, KeyboardControls keys)
    {
        var (help, helpKeys) = Screen(group, "Help", keys);
        var back = PauseScreens.Help(help.SceneObject, help.Close);
        helpKeys.defaultButton = back;
        helpKeys.onBack.AddListener(help.Close);
        return help;
    }
}
