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
    private static void BuildRunWatching(Scene scene, GameScene built, SceneObject group, KeyboardControls keys, UIDisplay stageWon)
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

        var watch = UiParts.Button(stageWon.SceneObject, "Watch best run", UiParts.Centre, new Vec2(0f, -310f));
        watch.OnClick.AddListener(() => watching.WatchFromStageWon());
        watching.stageWonButton = watch;

        // Clear over the board: the pointer meets it, not the cards of the run's hand.
        var (over, overKeys) = Screen(group, "Watching", keys, back: Color.clear);
        var strip = UiParts.Rect(over.SceneObject, "Strip", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, -8f), new Vec2(1000f, 64f));
        UiParts.Image(strip, C.Panel, catchesPointer: true);
        var title = UiParts.Rect(strip.SceneObject, "What", UiParts.LeftCentre, UiParts.LeftCentre, new Vec2(16f, 0f), new Vec2(420f, 48f));
        watching.watchingTitle = UiParts.Label(title, "Watching the best run", 22f, C.Text, TextAlignment.Left);
        watching.speedButtons = new Button?[RunWatching.Speeds.Length];
        for (var i = 0; i < RunWatching.Speeds.Length; i++)
        {
            var speed = RunWatching.Speeds[i];
            var button = UiParts.Button(strip.SceneObject, $"{speed}x", UiParts.Centre, new Vec2(20f + i * 70f, 0f), new Vec2(60f, 44f), 22f);
            button.OnClick.AddListener(() => watching.SetSpeed(speed));
            watching.speedButtons[i] = button;
        }
        var stop = UiParts.Button(strip.SceneObject, "Stop watching", UiParts.RightCentre, new Vec2(-110f, 0f), new Vec2(200f, 44f), 22f);
        stop.OnClick.AddListener(watching.Stop);
        overKeys.defaultButton = stop;
        overKeys.onBack.AddListener(watching.Stop);
        watching.watchingDisplay = over;
        built.WatchingDisplay = over;

        var (done, doneKeys) = Screen(group, "Run watched", keys, back: C.Panel);
        Title(done.SceneObject, "Run watched", -70f, 60f);
        watching.watchedResult = Line(done.SceneObject, "Result", "", 60f, 28f, 90f);
        var back = UiParts.Button(done.SceneObject, "Back", UiParts.Centre, new Vec2(0f, -100f));
        back.OnClick.AddListener(watching.Back);
        doneKeys.defaultButton = back;
        doneKeys.onBack.AddListener(watching.Back);
        watching.watchedDisplay = done;
        built.WatchedDisplay = done;
    }
}
