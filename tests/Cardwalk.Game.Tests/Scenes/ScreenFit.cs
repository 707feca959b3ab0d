using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// Checks a laid-out screen as a player sees it: every shown text at least 12 pixels tall, whole
/// in its rectangle (measured as the backend breaks it), its rectangle inside its row and the
/// window (or, in a list, inside the list's view or scrolled out of it), and no two buttons over
/// each other.
/// </summary>
internal static class ScreenFit
{
    public const float SmallestPixels = 12f;

    /// <summary>The window sizes the screens are checked at: the tested ones and the smallest window.</summary>
    public static TheoryData<int, int, float> Windows
    {
        get
        {
            var sizes = new TheoryData<int, int, float>();
            foreach (var row in LayoutTests.Windows)
            {
                sizes.Add((int)row[0], (int)row[1], (float)row[2]);
            }
            sizes.Add(640, 360, 1f);
            return sizes;
        }
    }

    public static void Check(UIDisplay screen, int width, int height) => Check(screen.SceneObject, width, height);

    public static void Check(SceneObject screen, int width, int height)
    {
        Assert.True(screen.ActiveInHierarchy, $"'{screen.Name}' is not shown.");
        var measure = TextMeasure.Estimate;
        var window = new Rect(0f, 0f, width, height);
        var checkedLabels = 0;
        foreach (var label in screen.GetComponentsInChildren<TextLabel>())
        {
            if (label.Chars.Length == 0 || label.RectTransform is not { } rect)
            {
                continue;
            }
            var name = $"'{label.Text}' ({label.Name}) of '{screen.Name}' in a {width}x{height} window";
            var world = rect.WorldRect;
            var view = rect.SceneObject.GetComponentInParent<RectMask>();
            if (view is not null && !Overlaps(world, view.GetComponent<RectTransform>()!.WorldRect))
            {
                // Scrolled out of its list's view: hidden by the mask, shown by scrolling.
                continue;
            }
            var pixels = label.FontSize * rect.WorldScale.y;
            Assert.True(pixels >= SmallestPixels - 0.01f, $"{name} is drawn {pixels:0.#} px tall.");
            var size = rect.Size;
            var needed = TextMeasure.Height(measure, label.Chars, label.FontSize, size.x);
            Assert.True(needed <= size.y + 0.5f, $"{name} needs {needed:0.#} of height and has {size.y:0.#}.");
            var word = TextMeasure.WidestWord(measure, label.Chars, label.FontSize);
            Assert.True(word <= size.x + 0.5f, $"{name} has a word {word:0.#} wide in {size.x:0.#}.");
            Assert.True(Inside(world, window), $"{name} at {world} is not inside the window.");
            checkedLabels++;
            if (view is not null)
            {
                continue;
            }
            if (rect.Transform.Parent?.SceneObject.GetComponent<LayoutGroup>() is not null)
            {
                var row = rect.Transform.Parent.SceneObject.GetComponent<RectTransform>()!.WorldRect;
                Assert.True(Inside(world, row), $"{name} at {world} sticks out of its row at {row}.");
            }
        }
        Assert.True(checkedLabels > 0, $"'{screen.Name}' shows no text.");
        var buttons = screen.GetComponentsInChildren<Button>()
            .Where(b => b.GetComponentInParent<ScrollView>() is null)
            .Select(b => (b.Name, Rect: b.GetComponent<RectTransform>()!.WorldRect))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            Assert.True(Inside(buttons[i].Rect, window), $"'{buttons[i].Name}' of '{screen.Name}' at {buttons[i].Rect} leaves the {width}x{height} window.");
            for (var j = i + 1; j < buttons.Count; j++)
            {
                Assert.False(Overlaps(buttons[i].Rect, buttons[j].Rect),
                    $"'{buttons[i].Name}' and '{buttons[j].Name}' of '{screen.Name}' cover each other in a {width}x{height} window.");
            }
        }
    }

    /// <summary>Sets the window and the interface size on every canvas of the scene and lets it settle.</summary>
    public static void SetWindow(ScenePlayer p, int width, int height, float uiScale)
    {
        foreach (var canvas in p.Built.Scene.FindComponents<Canvas>(includeInactive: true))
        {
            canvas.SetScreenSize(width, height);
            if (canvas.GetComponent<CanvasFit>() is { } fit)
            {
                fit.uiScale = uiScale;
            }
        }
        p.Host.Step(2);
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;

    private static bool Overlaps(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
