using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// Watching a stage's best run: "Watch best run" on the stage-won screen, the strip over the
    /// board while it plays (what is watched, the speeds, "Stop watching"; the rest of the screen
    /// takes the pointer, so the run's hand cannot be touched) and the "Run watched" panel.
    /// </summary>
    private static void BuildRunWatching(Scene scene, GameScene built, SceneObject group, KeyboardControls keys, UIDisplay stageWon, Button watch)
    {
        var watching = scene.CreateObject("Run watching").AddComponent<RunWatching>();
        watching.content = built.Content;
        watching.runs = built.Runs;
        watching.menus = built.Menus;
        watching.playback = scene.CreateObject("Run playback").AddComponent<RunPlayback>();
        watching.stageWonDisplay = stageWon;
        watching.speedOn = C.Won;
        watching.speedOff = C.Button;
        built.Watching = watching;

        watch.OnClick.AddListener(() => watching.WatchFromStageWon());
        watching.stageWonButton = watch;

        // Clear over the board: the pointer meets it, not the cards of the run's hand.
        var (over, overKeys) = Screen(group, "Watching", keys, back: Color.clear);
        var stop = WatchingScreens.Strip(over.SceneObject, watching);
        overKeys.defaultButton = stop;
        overKeys.onBack.AddListener(watching.Stop);
        watching.watchingDisplay = over;
        built.WatchingDisplay = over;

        var (done, doneKeys) = Screen(group, "Run watched", keys, back: C.Panel);
        var back = WatchingScreens.Watched(done.SceneObject, watching);
        doneKeys.defaultButton = back;
        doneKeys.onBack.AddListener(watching.Back);
        watching.watchedDisplay = done;
        built.WatchedDisplay = done;
    }
}
