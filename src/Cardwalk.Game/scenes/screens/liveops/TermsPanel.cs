using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using MobileGameSystems.Menus;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The terms panel, declared by layout: over everything and taking every click until the terms are
/// accepted, its welcome, the text on what is kept, and Privacy policy and Accept, in the middle of
/// the screen. What the buttons do is the returned <see cref="TOSMenu"/>'s.
/// </summary>
internal static class TermsPanel
{
    /// <summary>The smallest text on the panel: the buttons.</summary>
    public const float SmallestText = 22f;

    private static readonly Vec2 PanelButton = new(240f, 50f);
    private const float TextWidth = 820f;

    public static TOSMenu Build(SceneObject canvasRoot, string termsDate)
    {
        var panel = UiParts.Fill(canvasRoot, "Terms panel");
        UiParts.Image(panel, C.TermsBack, catchesPointer: true);
        var body = L.Body(panel.SceneObject, SmallestText);
        var column = body.SceneObject.GetComponent<ColumnLayout>()!;
        column.Align = LayoutAlign.Centre;
        column.Justify = LayoutAlign.Centre;
        column.Spacing = 30f;
        L.Text(body, "Title", "Welcome to Cardwalk", 48f, C.Won);
        var text = L.Text(body, "Text", "Before you play, please read and accept our terms of service. The game keeps your progress, quests, coins and scores on this computer only; the privacy policy says what is kept and why.", 24f, C.Text);
        var textSize = text.SceneObject.GetComponent<LayoutElement>()!;
        textSize.RelativeWidth = 1f;
        textSize.MaxWidth = TextWidth;
        var menu = panel.SceneObject.AddComponent<TOSMenu>();
        menu.tosDateString = termsDate;
        var buttons = L.Buttons(body);
        L.WindowButton(buttons, "Privacy policy", PanelButton, C.LiveButton).OnClick.AddListener(menu.OpenPrivacyPolicy);
        var accept = L.WindowButton(buttons, "Accept", PanelButton, C.LiveButtonBright);
        accept.OnClick.AddListener(menu.Accept);
        menu.acceptText = accept.SceneObject.GetComponentInChildren<TextLabel>();
        return menu;
    }
}
