using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The game-complete screen, declared by layout: in the middle of the screen its heading, the line
/// with the stars earned of all there are (filled by the caller) and the way on to the levels.
/// </summary>
internal static class GameCompleteScreen
{
    /// <summary>The smallest text on the screen: its button.</summary>
    public const float SmallestText = 26f;

    /// <summary>The screen on <paramref name="screen"/>; returns the stars line and the button, whose click runs <paramref name="onward"/>.</summary>
    public static (TextLabel Stars, Button Onward) Build(SceneObject screen, Action onward)
    {
        var body = L.Body(screen, SmallestText);
        var column = body.SceneObject.GetComponent<ColumnLayout>()!;
        column.Justify = LayoutAlign.Centre;
        column.Spacing = 40f;
        L.Text(body, "Title", "You finished every level!", 56f, C.Won);
        var stars = L.Text(body, "Stars", "", 32f, C.Text);
        stars.SceneObject.GetComponent<LayoutElement>()!.MinHeight = 40f;
        var buttons = L.Buttons(body);
        var button = L.Button(buttons, "See your levels", UiParts.ButtonSize);
        button.OnClick.AddListener(() => onward());
        return (stars, button);
    }
}
