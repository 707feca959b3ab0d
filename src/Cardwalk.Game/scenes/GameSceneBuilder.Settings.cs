using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>The settings group: the settings screen and, reached from it, the controls screen.</summary>
public static partial class GameSceneBuilder
{
    /// <summary>The settings group's screen: the volumes, fullscreen, the interface size, reduced motion and the question before giving up.</summary>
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

    /// <summary>
    /// The settings' second screen: every action's key and pad button, each pressed to bind anew,
    /// a line for what happened, Reset to defaults and Back; reached by Controls on the settings.
    /// </summary>
    private static void BuildControlsScreen(GameScene built, SceneObject group)
    {
        var keys = built.Keys;
        var groupController = group.GetComponent<UIController>()!;
        var (display, screenKeys) = Screen(group, "Controls", keys);
        var screen = display.SceneObject.AddComponent<ControlsScreen>();
        screen.input = keys.controls;
        var settings = built.SettingsDisplay;
        var back = ControlsPage.Build(display.SceneObject, screen, () => groupController.Solo(settings));
        screenKeys.defaultButton = back;
        screenKeys.onBack.AddListener(back.Click);

        // The settings screen leads here, beside its Back.
        var open = UiParts.Button(settings.SceneObject, "Controls", UiParts.BottomCentre, new Vec2(-300f, 50f), new Vec2(260f, 54f));
        open.OnClick.AddListener(() => groupController.Solo(display));
        built.ControlsDisplay = display;
        built.ControlsScreen = screen;
    }
}
