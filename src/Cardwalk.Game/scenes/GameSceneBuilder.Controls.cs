using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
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
}
