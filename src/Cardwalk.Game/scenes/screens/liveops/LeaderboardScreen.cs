using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using MobileGameSystems;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The leaderboard window, declared by layout: the heading; the stage boards (the stage picker,
/// the top ten and the player's rank beside the histogram of all players' times) and the high
/// scores, side by side where there is room and one above the other where not, in a view that
/// scrolls when the window is short; the note on the server and Close.
/// </summary>
internal static class LeaderboardScreen
{
    /// <summary>The smallest text on the window: the histogram's caption and the note.</summary>
    public const float SmallestText = 16f;

    private static readonly Vec2 Largest = new(760f, 600f);
    private const float ColumnWidth = 340f;
    private const int Bins = 20;

    /// <summary>The window on the live services' canvas; returns its display, the stage boards, the high scores and the stage picker's buttons.</summary>
    public static (UIDisplay Display, StageBoardDisplay Stages, LeaderboardDisplay Scores, Button Previous, Button Next) Build(SceneObject canvasRoot)
    {
        var window = L.Modal(canvasRoot, "Leaderboard screen", Largest, SmallestText);
        var display = window.SceneObject.AddComponent<UIDisplay>();
        L.Text(window, "Title", "Leaderboard", 38f, C.Won);
        L.Text(window, "Subtitle", "Each stage's best times, and the high scores: a hundred points for every star.", 20f, C.DimText);
        var content = L.ScrollList(window, "Boards", 40f);
        content.SceneObject.GetComponent<ColumnLayout>()!.Padding = Padding.All(0f);
        var columns = UiParts.Rect(content.SceneObject, "Columns", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var row = columns.SceneObject.AddComponent<RowLayout>();
        row.Wrap = true;
        row.Spacing = 32f;
        row.LineAlign = LayoutAlign.Centre;
        row.Align = LayoutAlign.Start;

        var stages = window.SceneObject.AddComponent<StageBoardDisplay>();
        var left = Column(columns, "Stage board");
        var picker = L.Row(left, "Stage picker", 12f);
        picker.GetComponent<RowLayout>()!.Align = LayoutAlign.Centre;
        var previous = L.WindowButton(picker, "<", new Vec2(44f, 36f), C.LiveButton);
        previous.OnClick.AddListener(stages.Previous);
        stages.stageText = L.Text(picker, "Stage", "", 24f, C.Won);
        var stageSize = stages.stageText.SceneObject.GetComponent<LayoutElement>()!;
        stageSize.Flexible = 1f;
        stageSize.MinHeight = 36f;
        var next = L.WindowButton(picker, ">", new Vec2(44f, 36f), C.LiveButton);
        next.OnClick.AddListener(stages.Next);
        stages.rowsText = L.Text(left, "Times", "", 18f, C.Text, TextAlignment.TopLeft);
        stages.rankText = L.Text(left, "Rank", "", 18f, C.StarFill, TextAlignment.Left);

        var right = Column(columns, "Scores");
        var chart = UiParts.Rect(right.SceneObject, "Histogram", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var chartSize = chart.SceneObject.AddComponent<LayoutElement>();
        chartSize.PreferredWidth = ColumnWidth;
        chartSize.PreferredHeight = 140f;
        UiParts.Image(chart, C.ChartBack);
        stages.barsHeight = 130f;
        for (var i = 0; i < Bins; i++)
        {
            var bar = UiParts.Rect(chart.SceneObject, "Bar " + i, Anchors.BottomLeft, Anchors.BottomLeft, new Vec2(6f + (i * 16.4f), 4f), new Vec2(13f, 0f));
            stages.bars.Add(UiParts.Image(bar, stages.barColor));
        }
        stages.histogramText = L.Text(right, "Histogram caption", "", 16f, C.DimText);
        L.Text(right, "High scores", "High scores", 20f, C.Won);
        var scores = window.SceneObject.AddComponent<LeaderboardDisplay>();
        scores.maxRows = 4;
        scores.rowsText = L.Text(right, "Rows", "", 18f, C.Text, TextAlignment.TopLeft);
        scores.playerText = L.Text(right, "Player", "", 18f, C.StarFill);

        stages.noteText = L.Text(window, "Note", "", 16f, C.DimText);
        var buttons = L.Buttons(window);
        L.WindowButton(buttons, "Close", new Vec2(200f, 44f), C.LiveButton).OnClick.AddListener(display.Close);
        return (display, stages, scores, previous, next);
    }

    private static RectTransform Column(RectTransform row, string name)
    {
        var rect = UiParts.Rect(row.SceneObject, name, Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        rect.SceneObject.AddComponent<LayoutElement>().PreferredWidth = ColumnWidth;
        var column = rect.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 8f;
        return rect;
    }
}
