using Cardwalk.Engine;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

namespace Cardwalk.Desktop;

/// <summary>Makes the showcase canvas follow the player's interface scale: a larger scale lays it out on a smaller reference, so everything grows.</summary>
internal sealed class ShowcaseCanvasScale : SceneComponent
{
    private Canvas? canvas;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    protected override void Update()
    {
        if (canvas is null)
        {
            return;
        }
        var scale = DisplaySettings.UiScale(SettingsStore.Current);
        var reference = ShowcaseScene.ReferenceResolution;
        var wanted = new Vec2(reference.x / scale, reference.y / scale);
        if (canvas.ReferenceResolution != wanted)
        {
            canvas.ReferenceResolution = wanted;
        }
    }
}
