using Corvane;
using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// Every screen of the game on the screen canvas, each a display under a controller: the
    /// top-level controller shows one screen group at a time (the menus, the deck building, the
    /// stage, the settings) and each group's own controller one screen of the group, keeping the
    /// history that Back and Esc step through. The menus are shown first.
    /// </summary>
    private static void BuildScreens(Scene scene, Scene templates, GameScene built)
    {
        var root = built.Screen.SceneObject;
        var screensRect = UiParts.Fill(root, "Screens");
        var screens = screensRect.SceneObject.AddComponent<UIController>();

        var ui = scene.CreateObject("UserInterfaceManager").AddComponent<UserInterfaceManager>();
        ui.canvas = screens;
        built.Ui = ui;

        var flow = scene.CreateObject("Menus").AddComponent<MenuFlow>();
        flow.screens = screens;
        built.Menus = flow;
        var stars = scene.CreateObject("Best stars").AddComponent<BestStars>();
        built.BestStars = stars;

        // Drawn in this order: the stage group first, so every menu lies over the board.
        var inGame = Group(screensRect.SceneObject, "In-game group", StartEvent.None);
        var deck = Group(screensRect.SceneObject, "Deck group", StartEvent.None);
        var menus = Group(screensRect.SceneObject, "Menu group", StartEvent.Open);
        var settings = Group(screensRect.SceneObject, "Settings group", StartEvent.None);
        ui.inGame = inGame.GetComponent<UIController>();
        ui.deckSelection = deck.GetComponent<UIController>();
        ui.gameStart = menus.GetComponent<UIController>();
        flow.menus = ui.gameStart;
        flow.menuGroup = menus.GetComponent<UIDisplay>();
        flow.settingsGroup = settings.GetComponent<UIDisplay>();
        flow.groups.AddRange(new[] { inGame, deck, menus, settings }.Select(g => g.GetComponent<UIDisplay>()!));

        var keys = scene.CreateObject("Keyboard").AddComponent<KeyboardControls>();
        built.Keys = keys;
        built.Controls = keys.controls = BuildControlInput(scene);

        BuildStageScreens(scene, templates, built, inGame, keys);
        BuildDeckScreens(templates, built, deck, keys);
        BuildMenuScreens(built, menus, keys);
        BuildSettingsScreen(built, settings, keys);
        BuildControlsScreen(built, settings);
    }

    /// <summary>A screen group: a display that carries the controller of the screens below it.</summary>
    private static SceneObject Group(SceneObject parent, string name, StartEvent start)
    {
        var rect = UiParts.Fill(parent, name);
        rect.SceneObject.AddComponent<UIDisplay>().startEvent = start;
        rect.SceneObject.AddComponent<UIController>();
        return rect.SceneObject;
    }

    /// <summary>
    /// A screen of a group: a display covering the canvas with a dark back that catches the pointer
    /// (nothing under it can be pressed), a short scale tween in and out on real time (so it also
    /// runs while the stage is paused), and the keys of the screen.
    /// </summary>
    private static (UIDisplay Display, ScreenKeys Keys) Screen(SceneObject group, string name, KeyboardControls keys, StartEvent start = StartEvent.None, Color? back = null)
    {
        var rect = UiParts.Fill(group, name);
        UiParts.Image(rect, back ?? C.ScreenBack, catchesPointer: true);
        var tween = rect.SceneObject.AddComponent<UITweenScale>();
        tween.tweenDuration = SceneLook.Layout.ScreenTweenSeconds;
        tween.obeyTimescale = false;
        tween.tweenCurve = new TweenCurve { easeType = EaseType.Out };
        var display = rect.SceneObject.AddComponent<UIDisplay>();
        display.openTween = tween;
        display.closeTween = tween;
        display.startEvent = start;
        display.pointerGroup = rect.SceneObject.AddComponent<FadingGroup>();
        var screenKeys = rect.SceneObject.AddComponent<ScreenKeys>();
        screenKeys.display = display;
        keys.screens.Add(screenKeys);
        return (display, screenKeys);
    }

    /// <summary>A title across the top of a screen.</summary>
    private static TextLabel Title(SceneObject screen, string text, float y = -60f, float size = 54f, Color? color = null)
    {
        var rect = UiParts.Rect(screen, "Title", UiParts.TopCentre, UiParts.TopCentre, new Vec2(0f, y), new Vec2(1100f, 70f));
        return UiParts.Label(rect, text, size, color ?? C.Won);
    }

    /// <summary>A line of text centred on the screen at a height from its middle.</summary>
    private static TextLabel Line(SceneObject screen, string name, string text, float y, float size = 26f, float height = 40f)
    {
        var rect = UiParts.Rect(screen, name, UiParts.Centre, UiParts.Centre, new Vec2(0f, y), new Vec2(1100f, height));
        return UiParts.Label(rect, text, size, C.Text);
    }
}
