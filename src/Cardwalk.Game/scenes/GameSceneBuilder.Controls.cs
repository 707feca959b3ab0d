using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    private static readonly Vec2 BindingButtonSize = new(230f, 46f);

    // Bright and warm, so it stands out from the blue buttons and the dark screens alike.
    private static readonly Color FocusColour = new(1f, 0.85f, 0.3f);

    /// <summary>The game's actions read from the keyboard and the pads, by the player's bindings.</summary>
    private static ControlInput BuildControlInput(Scene scene) => scene.CreateObject("Controls").AddComponent<ControlInput>();

    /// <summary>
    /// A canvas above the screens (below the notices) with the focus ring and the line of button
    /// hints along the bottom; the terms panel takes the keys while it is up.
    /// </summary>
    private static void BuildFocusCanvas(Scene scene, GameScene built)
    {
        var keys = built.Keys;
        keys.modals.Add(built.LiveOps.Terms.SceneObject);
        var canvas = UiParts.Canvas(scene, "Focus", SceneLook.Layout.ReferenceResolution, sortOrder: 30);
        var root = canvas.SceneObject;

        var frame = UiParts.Rect(root, "Focus ring", Vec2.zero, Vec2.zero, Vec2.zero, Vec2.zero, Vec2.zero);
        var t = FocusRing.Thickness;
        UiParts.Image(UiParts.Rect(frame.SceneObject, "Bottom", Vec2.zero, new Vec2(1f, 0f), new Vec2(0.5f, 0f), Vec2.zero, new Vec2(0f, t)), FocusColour);
        UiParts.Image(UiParts.Rect(frame.SceneObject, "Top", new Vec2(0f, 1f), Vec2.one, new Vec2(0.5f, 1f), Vec2.zero, new Vec2(0f, t)), FocusColour);
        UiParts.Image(UiParts.Rect(frame.SceneObject, "Left", Vec2.zero, new Vec2(0f, 1f), new Vec2(0f, 0.5f), Vec2.zero, new Vec2(t, 0f)), FocusColour);
        UiParts.Image(UiParts.Rect(frame.SceneObject, "Right", new Vec2(1f, 0f), Vec2.one, new Vec2(1f, 0.5f), Vec2.zero, new Vec2(t, 0f)), FocusColour);
        frame.SceneObject.SetActive(false);
        var ring = root.AddComponent<FocusRing>();
        ring.controls = keys;
        ring.input = keys.controls;
        ring.canvas = canvas;
        ring.frame = frame;
        built.FocusRing = ring;

        var strip = UiParts.Rect(root, "Button hints", UiParts.BottomCentre, UiParts.BottomCentre, Vec2.zero, new Vec2(1280f, 26f));
        UiParts.Image(strip, new Color(0f, 0f, 0f, 0.6f));
        var hints = root.AddComponent<ButtonHints>();
        hints.controls = keys;
        hints.input = keys.controls;
        hints.strip = strip.SceneObject;
        hints.label = UiParts.Label(UiParts.Fill(strip.SceneObject, "Text", 2f), "", 16f, C.Text);
        strip.SceneObject.SetActive(false);
        built.Hints = hints;
    }

    /// <summary>
    /// The settings' second screen: every action's key and pad button, each pressed to bind anew,
    /// a line for what happened, Reset to defaults and Back; reached by Controls on the settings.
    /// </summary>
    private static void BuildControlsScreen(GameScene built, SceneObject group)
    {
        var keys = built.Keys;
        var groupController = group.GetComponent<UIController>()!;
        var (display, screenKeys) = Screen(group, "Controls", keys);
        var root = display.SceneObject;
        Title(root, "Controls", -40f, 48f);
        var screen = root.AddComponent<ControlsScreen>();
        screen.input = keys.controls;

        Heading(root, "Keyboard", new Vec2(40f, 200f));
        Heading(root, "Gamepad", new Vec2(290f, 200f));
        for (var i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var action = ControlBindings.Actions[i];
            var y = 140f - i * 62f;
            var name = UiParts.Rect(root, ControlNames.Of(action), UiParts.Centre, UiParts.RightCentre, new Vec2(-100f, y), new Vec2(360f, 40f));
            UiParts.Label(name, ControlNames.Of(action), 24f, C.Text, TextAlignment.Right);
            var key = UiParts.Button(root, $"Key for {action}", UiParts.Centre, new Vec2(40f, y), BindingButtonSize, 22f);
            key.OnClick.AddListener(() => screen.Listen(action, pad: false));
            screen.keyLabels.Add(UiParts.LabelOf(key));
            var pad = UiParts.Button(root, $"Button for {action}", UiParts.Centre, new Vec2(290f, y), BindingButtonSize, 22f);
            pad.OnClick.AddListener(() => screen.Listen(action, pad: true));
            screen.padLabels.Add(UiParts.LabelOf(pad));
        }
        var message = UiParts.Rect(root, "Message", UiParts.Centre, UiParts.Centre, new Vec2(0f, -200f), new Vec2(1100f, 34f));
        screen.message = UiParts.Label(message, "", 22f, C.DimText);

        var reset = UiParts.Button(root, "Reset to defaults", UiParts.BottomCentre, new Vec2(-160f, 50f), new Vec2(300f, 54f), 24f);
        reset.OnClick.AddListener(screen.ResetToDefaults);
        var back = UiParts.Button(root, "Back", UiParts.BottomCentre, new Vec2(180f, 50f), new Vec2(260f, 54f));
        var settings = built.SettingsDisplay;
        back.OnClick.AddListener(() => groupController.Solo(settings));
        screenKeys.defaultButton = back;
        screenKeys.onBack.AddListener(back.Click);

        // The settings screen leads here, beside its Back.
        var open = UiParts.Button(settings.SceneObject, "Controls", UiParts.BottomCentre, new Vec2(-300f, 50f), new Vec2(260f, 54f));
        open.OnClick.AddListener(() => groupController.Solo(display));
        built.ControlsDisplay = display;
        built.ControlsScreen = screen;
    }

    private static void Heading(SceneObject root, string text, Vec2 at)
    {
        var rect = UiParts.Rect(root, text, UiParts.Centre, UiParts.Centre, at, BindingButtonSize);
        UiParts.Label(rect, text, 22f, C.DimText);
    }
}
