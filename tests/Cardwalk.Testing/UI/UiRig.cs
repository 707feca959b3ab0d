using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Game.Tests.Support;

/// <summary>
/// A screen-space canvas of 1000 × 500 units at scale 1 in a given scene, with the event system fed
/// by a hand-driven pointer. Rectangles are placed by their lower-left corner.
/// </summary>
public sealed class UiRig
{
    public UiRig(Scene scene)
    {
        Scene = scene;
        Canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        Canvas.SceneObject.AddComponent<RectTransform>();
        Canvas.ReferenceResolution = new Vec2(1000f, 500f);
        Canvas.ScreenSize = new Vec2(1000f, 500f);
        InputSystem.For(scene).Source = Pointer;
        Events = EventSystem.For(scene);
    }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public ManualPointerSource Pointer { get; } = new();

    public RectTransform Box(string name, float x, float y, float width, float height, SceneObject? parent = null, bool image = true)
    {
        var obj = Scene.CreateObject(name, parent ?? Canvas.SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vec2.zero;
        rect.AnchorMax = Vec2.zero;
        rect.Pivot = Vec2.zero;
        rect.AnchoredPosition = new Vec2(x, y);
        rect.SizeDelta = new Vec2(width, height);
        if (image)
        {
            obj.AddComponent<Image>();
        }
        return rect;
    }
}
