using Cardwalk.Engine.UI;
using Corvane.UI;
using MobileGameSystems;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The rating prompt, declared by layout: a small modal window with its question, a line on why,
/// and Rate it and Later. What the answers do is the caller's <see cref="RateMePopUp"/>.
/// </summary>
internal static class RatePrompt
{
    /// <summary>The smallest text on the window: the line and the buttons.</summary>
    public const float SmallestText = 22f;

    private static readonly Vec2 Largest = new(520f, 240f);
    private static readonly Vec2 Answer = new(190f, 44f);

    /// <summary>The prompt on the live services' canvas; returns its display and the two answers.</summary>
    public static (UIDisplay Display, Button Rate, Button Later) Build(SceneObject canvasRoot, RateMePopUp prompt)
    {
        var window = L.Modal(canvasRoot, "Rate screen", Largest, SmallestText);
        // Lighter than the other windows, so the prompt reads as a panel over the board.
        window.GetComponent<Image>()!.Color = C.PromptBack;
        var display = window.SceneObject.AddComponent<UIDisplay>();
        L.Text(window, "Title", "Enjoying Cardwalk?", 32f, C.Won);
        L.Text(window, "Text", "A rating helps other players find the game.", SmallestText, C.Text);
        var buttons = L.Buttons(window, 40f);
        var rate = L.WindowButton(buttons, "Rate it", Answer, C.LiveButtonBright);
        rate.OnClick.AddListener(prompt.AppRated);
        rate.OnClick.AddListener(display.Close);
        var later = L.WindowButton(buttons, "Later", Answer, C.LiveButton);
        later.OnClick.AddListener(prompt.AppUnrated);
        later.OnClick.AddListener(display.Close);
        return (display, rate, later);
    }
}
