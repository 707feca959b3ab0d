using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The main menu, declared by layout: the title and its line at the top left, the column of entries
/// below them (the daily stage's entry with its Board button and today's summary beside it), and on
/// the right the panel kept for the live services' widgets, stretched down the screen.
/// </summary>
internal static class MainMenuScreen
{
    /// <summary>The smallest text on the screen: the daily summary, the Board button and the live panel's captions.</summary>
    public const float SmallestText = 24f;

    /// <summary>Width of the panel kept for the live-service widgets, on the right.</summary>
    public const float LiveOpsAreaWidth = 420f;

    private static readonly Vec2 EntryButton = UiParts.ButtonSize;
    private static readonly Vec2 BoardButton = new(90f, 40f);

    /// <summary>
    /// The menu on <paramref name="screen"/>: each entry runs what <paramref name="flow"/> and
    /// <paramref name="daily"/> offer. Returns the first entry (the one focused first) and the
    /// empty panel the live services' widgets move into.
    /// </summary>
    public static (Button First, RectTransform LiveOpsArea) Build(SceneObject screen, MenuFlow flow, DailyStageMenu daily)
    {
        var body = L.Body(screen, SmallestText);
        var column = body.SceneObject.GetComponent<ColumnLayout>()!;
        // Clear of the live panel on the right.
        column.Padding = new Padding(80f, L.Margin + LiveOpsAreaWidth + L.Gap, 40f, 20f);
        column.Align = LayoutAlign.Start;
        L.Text(body, "Title", "Cardwalk", 80f, C.Won, TextAlignment.Left);
        L.Text(body, "Subtitle", "Play cards to walk the board to the end block.", SmallestText, C.DimText, TextAlignment.Left);

        var entries = UiParts.Rect(body.SceneObject, "Entries", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var entriesSize = entries.SceneObject.AddComponent<LayoutElement>();
        entriesSize.RelativeWidth = 1f;
        entriesSize.Flexible = 1f;
        // The entries stand in the middle of the height the title leaves them, and close up in a short window.
        var list = entries.SceneObject.AddComponent<ColumnLayout>();
        list.Padding = new Padding(0f, 0f, 16f, 0f);
        list.Spacing = 8f;
        list.Align = LayoutAlign.Start;
        list.Justify = LayoutAlign.Centre;

        var first = Entry(entries, "Continue", flow.Continue);
        var dailyRow = L.Row(entries, "Daily stage row", L.Gap);
        var dailyLine = dailyRow.GetComponent<RowLayout>()!;
        dailyLine.LineAlign = LayoutAlign.Start;
        dailyLine.Align = LayoutAlign.Centre;
        dailyRow.SceneObject.AddComponent<LayoutElement>().RelativeWidth = 1f;
        Entry(dailyRow, DailyStageMenu.Heading, daily.Play);
        // Beside the daily stage's button: its board on the leaderboard screen, then today's best and the streak.
        var board = L.Button(dailyRow, "Board", BoardButton);
        UiParts.LabelOf(board).FontSize = SmallestText;
        board.OnClick.AddListener(daily.ShowBoard);
        daily.summary = L.Text(dailyRow, "Daily summary", "", SmallestText, C.DimText, TextAlignment.Left);
        var summarySize = daily.summary.SceneObject.GetComponent<LayoutElement>()!;
        summarySize.Flexible = 1f;
        summarySize.MinHeight = 30f;
        Entry(entries, "Levels", flow.ShowLevels);
        Entry(entries, "Stage editor", flow.ShowStageEditor);
        Entry(entries, "Deck", flow.ShowDeck);
        Entry(entries, "Settings", flow.ShowSettings);
        Entry(entries, "Quit", flow.Quit);

        // Not laid out: pinned down the right edge, where the live services' panel moves in.
        var liveOps = UiParts.Rect(body.SceneObject, "LiveOpsArea", new Vec2(1f, 0f), Vec2.one, Anchors.Right, new Vec2(-L.Margin, 0f), new Vec2(LiveOpsAreaWidth, -2f * L.Margin));
        liveOps.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        return (first, liveOps);
    }

    private static Button Entry(RectTransform parent, string text, Action act)
    {
        var button = L.Button(parent, text, EntryButton);
        button.OnClick.AddListener(() => act());
        return button;
    }
}
