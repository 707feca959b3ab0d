using Corvane;
using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The stage display, opened at every stage start: the hand with its spots and play line, and
    /// over it the corners of <see cref="HudScreen"/> (stamina, health and the legend at the left,
    /// the stage's name, the timer, the star bar, the pause button and the hint at the right).
    /// </summary>
    private static (UIDisplay Display, ScreenKeys Keys) BuildHud(Scene scene, Scene templates, GameScene built, SceneObject group, KeyboardControls keys, StageScreens bindings)
    {
        var rect = UiParts.Fill(group, "Stage display");
        var root = rect.SceneObject;
        var display = root.AddComponent<UIDisplay>();
        display.startEvent = StartEvent.None;
        var screenKeys = root.AddComponent<ScreenKeys>();
        screenKeys.display = display;
        keys.screens.Add(screenKeys);
        keys.stageScreen = screenKeys;
        built.Ui.InGameDisplays.Add(display);

        built.Hand = BuildHand(scene, templates, rect);

        var corners = HudScreen.Build(root, bindings, built.Health, built.Content.StartingHealth);
        built.StaminaBar = corners.Stamina;
        built.StageTitle = bindings.stageTitle!;
        built.Game.timerText = corners.Timer;
        built.Game.starImage = corners.StarBar;
        built.PauseButton = corners.Pause;

        var deckCount = UiParts.Rect(built.Hand.deckPosition!.SceneObject, "Count", Vec2.zero, Vec2.one, UiParts.Centre, new Vec2(0f, -10f), Vec2.zero);
        bindings.deckCountText = UiParts.Label(deckCount, "", 22f, C.Text);
        bindings.discardSpot = built.Hand.discardPosition!.SceneObject.GetComponent<Image>();
        bindings.spotColor = C.Spot;
        bindings.spotActiveColor = C.SpotActive;
        return (display, screenKeys);
    }
}
