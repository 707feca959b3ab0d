/*
 * Builds the notice layer as a canvas of its own, apart from the game's screens. BuildNotices
 * nests an edge-coloured panel, a darker face, the message label and the OK button, then hands the
 * NoticeBanner the display and the label it works with. NoticeRect places every box and
 * NoticeImage colours it and decides whether it takes the pointer. Build calls this once the
 * screen canvas exists and keeps the returned banner.
 */
using Cardwalk.Engine.UI;
using Corvane.UI;

public static partial class GameSceneBuilder
{
    private static readonly Color NoticePanel = new(0.12f, 0.1f, 0.08f, 0.94f);
    private static readonly Color NoticeEdge = new(0.95f, 0.7f, 0.25f, 1f);
    private static readonly Color NoticeText = new(1f, 0.96f, 0.88f, 1f);

    /// <summary>
    /// The banner that tells the player what happened to their files (progress that could not be read,
    /// a backup loaded, a folder where nothing can be saved): near the top of the screen, over
    /// everything, clear of the hand and the play line, with a button that dismisses each note.
    /// </summary>
    private static NoticeBanner BuildNotices(Scene scene)
    {
        var root = scene.CreateObject("Notices");
        root.Layer = Layers.UI;
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();
        canvas.ReferenceResolution = SceneLook.Layout.ReferenceResolution;
        canvas.ScreenSize = SceneLook.Layout.ReferenceResolution;
        // Build gives the screen canvas sort order 0, so 50 puts notices above menus and the pause
        // screen alike.
        canvas.SortOrder = 50;
        root.AddComponent<UIController>();
        var banner = root.AddComponent<NoticeBanner>();

        var panel = NoticeRect(root, "Notice", new Vec2(0.5f, 1f), new Vec2(0f, -64f), new Vec2(1040f, 104f));
        NoticeImage(panel, NoticeEdge, catchesPointer: true);
        // Stretched with a size of -4, the face is 1036 by 100 inside the 1040 by 104 panel, which
        // leaves a 2-unit edge showing all round.
        var face = NoticeRect(panel.SceneObject, "Face", Vec2.zero, Vec2.zero, new Vec2(-4f, -4f), stretch: true);
        NoticeImage(face, NoticePanel, catchesPointer: false);

        var message = NoticeRect(face.SceneObject, "Text", new Vec2(0f, 0.5f), new Vec2(16f, 0f), new Vec2(870f, 88f));
        // NoticeRect sets a top-centre pivot, so it is replaced here to measure from the left
        // edge. The text spans 16 to 886 and OK starts at 1036 - 16 - 120 = 900, leaving a gap of
        // 14.
        message.Pivot = new Vec2(0f, 0.5f);
        var text = message.SceneObject.AddComponent<TextLabel>();
        text.FontSize = 18f;
        text.Color = NoticeText;
        text.Alignment = TextAlignment.Left;
        text.RaycastTarget = false;

        var ok = NoticeRect(face.SceneObject, "OK", new Vec2(1f, 0.5f), new Vec2(-16f, 0f), new Vec2(120f, 56f));
        ok.Pivot = new Vec2(1f, 0.5f);
        var okImage = NoticeImage(ok, NoticeEdge, catchesPointer: true);
        var okLabel = NoticeRect(ok.SceneObject, "Label", Vec2.zero, Vec2.zero, Vec2.zero, stretch: true).SceneObject.AddComponent<TextLabel>();
        okLabel.Text = "OK";
        okLabel.FontSize = 24f;
        okLabel.Color = NoticePanel;
        okLabel.RaycastTarget = false;
        var button = ok.SceneObject.AddComponent<Button>();
        button.TargetGraphic = okImage;
        button.OnClick.AddListener(banner.Dismiss);

        var display = panel.SceneObject.AddComponent<UIDisplay>();
        // No start event, so the panel waits for the banner to open it.
        display.startEvent = StartEvent.None;
        banner.display = display;
        banner.text = text;
        return banner;
    }

    private static RectTransform NoticeRect(SceneObject parent, string name, Vec2 anchor, Vec2 at, Vec2 size, bool stretch = false)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = stretch ? Vec2.zero : anchor;
        rect.AnchorMax = stretch ? Vec2.one : anchor;
        rect.Pivot = stretch ? new Vec2(0.5f, 0.5f) : new Vec2(0.5f, 1f);
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image NoticeImage(RectTransform rect, Color color, bool catchesPointer)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }
}
