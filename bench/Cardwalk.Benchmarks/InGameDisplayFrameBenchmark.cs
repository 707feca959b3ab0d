/*
 * Measures a frame with the in-game display open and, as the baseline, a frame of a nearly empty
 * scene. Build assembles the whole interface, the hand, the camera and the wall, loads them and
 * lowers the stamina. Setup then opens the in-game group through the manager, steps both scenes
 * until the opening tweens have had time to end, and refuses to go on unless the HUD is open, the
 * bar pulses and the wall is cut. The benchmarks only step the two scenes that Setup leaves
 * behind.
 */
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;
using Corvane;
using Corvane.UI;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of play with the in-game display open: a top-level controller with three screen
/// groups, the in-game group's controller with four panels (the HUD open), the health display with
/// five icons, the stamina bar at low stamina with its warning pulse running, and the camera cutting
/// a hole into a wall between it and the character. Against an empty scene's frame. Steady state
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InGameDisplayFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private Scene playing = null!;
    private Scene empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new Scene("empty");
        empty.CreateObject("nothing");
        empty.Load();
        playing = Build(out var manager, out var hud, out var bar, out var cutout);

        manager.OnStageStart();
        // 120 frames are two simulated seconds, against tweens of at most 0.3 s, so opening and
        // first-use work is over before measuring. The empty scene gets the same warm-up to keep
        // the comparison even.
        for (var i = 0; i < 120; i++)
        {
            playing.Step(FrameSeconds);
            empty.Step(FrameSeconds);
        }
        // These three checks guard what the benchmark claims to measure: if a part were idle, the
        // frame would look cheaper than real play without any other sign.
        if (hud.CurrentDisplayState != DisplayState.Open || manager.InGameGroup?.IsOpen != true)
        {
            throw new InvalidOperationException("The in-game display is not open.");
        }
        if (!bar.IsPulsing)
        {
            throw new InvalidOperationException("The stamina pulse is not running.");
        }
        if (cutout.Renderers.Count != 1)
        {
            throw new InvalidOperationException("The wall in the way is not cut.");
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(FrameSeconds);

    [Benchmark]
    public void InGameFrame() => playing.Step(FrameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        playing.Unload();
        empty.Unload();
    }

    /// <summary>
    /// Returns the loaded scene after one step, with the parts Setup needs to start play and check
    /// the result handed out. The in-game group is still closed at this point, because its start
    /// event is None and only OnStageStart is meant to open it.
    /// </summary>
    private static Scene Build(out UserInterfaceManager manager, out UIDisplay hud, out StaminaBar bar, out CutoutObject cutout)
    {
        var scene = new Scene("in game");
        var hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        hand.playerMaxStamina = 10;

        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        canvas.ReferenceResolution = new Vec2(1000f, 600f);
        canvas.ScreenSize = new Vec2(1000f, 600f);
        var top = canvasObject.AddComponent<UIController>();

        // The menu is the only group with a start event; the other displays wait for a controller
        // to open them.
        var menu = Display(scene, canvasObject, "Menu", StartEvent.Enabled);
        var menuController = menu.SceneObject.AddComponent<UIController>();
        var inGameGroup = Display(scene, canvasObject, "InGame", StartEvent.None);
        var inGame = inGameGroup.SceneObject.AddComponent<UIController>();
        var deckGroup = Display(scene, canvasObject, "DeckSelection", StartEvent.None);
        var deckController = deckGroup.SceneObject.AddComponent<UIController>();
        // The four panels are children of the in-game group's object, which also carries the
        // controller that looks after them.
        hud = Display(scene, inGameGroup.SceneObject, "Hud", StartEvent.None);
        var won = Display(scene, inGameGroup.SceneObject, "Won", StartEvent.None);
        var failed = Display(scene, inGameGroup.SceneObject, "Failed", StartEvent.None);
        var reward = Display(scene, inGameGroup.SceneObject, "Reward", StartEvent.None);

        var health = new IntVariable { name = "Health" };
        // Three health points against five icons, so the display has both filled and lost points
        // to show.
        health.Value = 3;
        var healthDisplay = scene.CreateObject("Health", hud.SceneObject).AddComponent<HealthDisplay>();
        healthDisplay.displayVariable = health;
        healthDisplay.healthScaleEffect = new TweenVariables { duration = 0.3f };
        var points = new SceneObject[5];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.CreateObject($"Point {i}", healthDisplay.SceneObject);
            // Each icon is a child of its point; the array given to the health display holds the
            // points, not the icons.
            scene.CreateObject("Icon", points[i]).AddComponent<RectTransform>().SceneObject.AddComponent<Image>();
        }
        healthDisplay.healthDisplayObjects = points;

        var barObject = scene.CreateObject("Stamina", hud.SceneObject);
        barObject.AddComponent<RectTransform>();
        var slider = barObject.AddComponent<Slider>();
        slider.FillRect = scene.CreateObject("Fill", barObject).AddComponent<RectTransform>();
        scene.CreateObject("Warning", barObject).AddComponent<FadingGroup>().Alpha = 0f;
        bar = barObject.AddComponent<StaminaBar>();
        // The warning threshold. The stamina of 1 set at the end of Build is below it, which the
        // pulse check in Setup needs.
        bar.StaminaWarningMinForFlash = 3;

        var eye = scene.CreateObject("Camera");
        // The camera at z -10 and the character at z 10 face each other across the origin, where
        // the wall stands, so the line between them passes through it.
        eye.Transform.Position = new Vec3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        cutout = eye.AddComponent<CutoutObject>();
        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vec3(0f, 0f, 10f);
        cutout.targetObject = player.Transform;
        // Bit 9 selects layer 9, the layer the wall is put on below. Change both together, or the
        // cast misses the wall and the check in Setup fails.
        cutout.wallMask = 1 << 9;
        cutout.sphereCastRadius = 1f;
        cutout.tweenVars = new TweenVariables { duration = 0.2f };
        var wall = scene.CreateObject("Wall");
        wall.Layer = 9;
        wall.AddComponent<BoxCollider>();
        wall.AddComponent<MeshRenderer>().Material = new Material("wall").WithFloat("_CutoutSize", 0f).WithVector("_CutoutPos", Vec3.zero);

        manager = scene.CreateObject("Interface").AddComponent<UserInterfaceManager>();
        // The manager's canvas is the top-level UIController, not the Canvas component on the same
        // object.
        manager.canvas = top;
        manager.inGame = inGame;
        manager.deckSelection = deckController;
        manager.gameStart = menuController;
        // Only the HUD is listed as an in-game display; the win, fail and reward panels have
        // fields of their own.
        manager.InGameDisplays.Add(hud);
        manager.stageWinDisplay = won;
        manager.stageFailDisplay = failed;
        manager.levelRewardDisplay = reward;

        using (Log.Capture())
        {
            // The hand has no card template here and says so; the frame measured does not deal cards.
            scene.Load();
            scene.Step(FrameSeconds);
        }
        // Lowered only after the scene has loaded and run a frame: 1 of 10 is under the warning
        // threshold of 3.
        hand.PlayerStamina = 1;
        return scene;
    }

    /// <summary>
    /// Makes a panel that slides by a single tween, used both for opening and for closing. Its out
    /// position is 600 units down, the full reference height of the canvas.
    /// </summary>
    private static UIDisplay Display(Scene scene, SceneObject parent, string name, StartEvent start)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<RectTransform>();
        var slide = obj.AddComponent<UITweenPosition>();
        slide.outPosition = new Vec2(0f, -600f);
        slide.tweenDuration = 0.3f;
        var display = obj.AddComponent<UIDisplay>();
        display.openTween = slide;
        display.closeTween = slide;
        display.startEvent = start;
        return display;
    }
}
