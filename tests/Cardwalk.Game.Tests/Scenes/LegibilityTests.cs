using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>Text stays legible on a 1280 x 800 handheld screen at the interface size 1.0.</summary>
[Collection(GameSceneCollection.Name)]
public class LegibilityTests
{
    /// <summary>The smallest glyph size, in pixels, any text of the game may be drawn at on such a screen.</summary>
    private const float SmallestPixels = 12f;

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    public void No_label_of_any_screen_is_drawn_under_12_pixels(int width, int height)
    {
        using var p = new ScenePlayer(startStage: false);
        var canvases = p.Built.Scene.FindComponents<Canvas>(includeInactive: true);
        foreach (var canvas in canvases)
        {
            canvas.SetScreenSize(width, height);
            if (canvas.GetComponent<CanvasFit>() is { } fit)
            {
                fit.uiScale = 1f;
            }
        }
        p.Host.Step(2);
        // The deck screens make their card buttons when they open, and a stage deals the hand.
        p.Click(p.Built.MainMenuDisplay, "Deck");
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        p.Click(p.Built.DeckSelectionDisplay, "Next");
        p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
        p.WaitUntilReady();

        var labels = p.Built.Scene.FindComponents<TextLabel>(includeInactive: true);
        Assert.True(labels.Length > 100, $"Only {labels.Length} labels were found.");
        var small = labels
            .Select(l => (Label: l, Pixels: PixelsOf(l)))
            .Where(x => x.Pixels < SmallestPixels - 0.01f)
            .Select(x => $"'{PathOf(x.Label.SceneObject)}' ({x.Label.FontSize} units, {x.Pixels:0.0} px)")
            .Distinct()
            .ToList();
        Assert.True(small.Count == 0, $"Text under {SmallestPixels} px at {width}x{height}: {string.Join("; ", small)}");
    }

    /// <summary>
    /// The glyph size a label is drawn at with its screen fully open and its card at rest: its font size
    /// times the canvas scale and the authored scales above it (a screen's open tween and a card's lift
    /// only ever pass through or above the authored scale).
    /// </summary>
    private static float PixelsOf(TextLabel label)
    {
        var canvas = label.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        var scale = canvas?.ScaleFactor ?? 1f;
        for (var t = label.Transform; t is not null && t.SceneObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<UITweenScale>() is not null || o.GetComponent<InstancedCard>() is not null)
            {
                continue;
            }
            scale *= t.LocalScale.y;
        }
        return label.FontSize * scale;
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;
}
