using Cardwalk.Engine.UI;
using L = ScreenLayout;

/// <summary>
/// The level overview, declared by layout: the title, the list of levels (one row each, filled by
/// the caller's <see cref="LevelOverview"/> whenever the screen opens) that scrolls when the window
/// is short, and Back and Play at the bottom.
/// </summary>
internal static class LevelOverviewScreen
{
    private const float RowStep = 66f;

    /// <summary>The overview on <paramref name="screen"/>; gives <paramref name="levels"/> its list and returns Back.</summary>
    public static Button Build(SceneObject screen, LevelOverview levels, MenuFlow flow)
    {
        var body = L.Body(screen, LevelOverview.SmallestText);
        L.Text(body, "Title", "Levels", 48f, SceneLook.Colors.Won);
        var rows = L.ScrollList(body, "Levels list", RowStep);
        levels.list = rows.SceneObject.GetComponent<RectTransform>();
        var buttons = L.Buttons(body, 60f);
        var back = L.Button(buttons, "Back");
        back.OnClick.AddListener(flow.ShowMainMenu);
        L.Button(buttons, "Play").OnClick.AddListener(flow.Continue);
        return back;
    }
}
