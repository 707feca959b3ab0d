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
        var wonParts = StageEndScreens.StageWon(won.SceneObject, bindings, flow);
        built.Game.stageScreen = wonParts.Rewards;
        built.Game.stageRewardPrefab = StageEndScreens.WonCardTemplate(templates);
        wonKeys.defaultButton = wonParts.Next;
        wonKeys.onBack.AddListener(flow.ShowMainMenu);
        ui.stageWinDisplay = won;
        built.StageWonDisplay = won;
        BuildRunWatching(scene, built, group, keys, won, wonParts.Watch);

        // Stage lost: why, and try again or change the deck.
        var (failed, failedKeys) = Screen(group, "Stage failed", keys, back: C.Panel);
        failedKeys.defaultButton = StageEndScreens.StageLost(failed.SceneObject, bindings, flow);
        failedKeys.onBack.AddListener(flow.ShowMainMenu);
        ui.stageFailDisplay = failed;
        built.StageFailedDisplay = failed;

        // Level reward: three cards to choose one from.
        var (reward, rewardKeys) = Screen(group, "Level reward", keys, back: C.Panel);
        bindings.rewards = StageEndScreens.LevelReward(reward.SceneObject, bindings);
        bindings.levelRewardDisplay = reward;
        built.Game.rewardScreen = reward.Transform;
        ui.levelRewardDisplay = reward;
        built.LevelRewardDisplay = reward;
        // Esc here would throw the level's reward away; the choice is left to the buttons.
        _ = rewardKeys;

        // Level end: the level's stars, then on to the next level's deck.
        var (end, endKeys) = Screen(group, "Level end", keys, back: C.Panel);
        endKeys.defaultButton = StageEndScreens.LevelEnd(end.SceneObject, bindings, flow);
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
