using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// Watching a stage's best run, declared by layout: the strip across the top of the board while
/// the run plays (what is watched, the speeds, Stop watching) and the "Run watched" panel after it.
/// What the buttons do and what the labels say is the caller's <see cref="RunWatching"/>.
/// </summary>
internal static class WatchingScreens
{
    /// <summary>The smallest text on these screens: the strip's.</summary>
    public const float SmallestText = 22f;

    private const float StripHeight = 72f;
    // No wider than the room between the stage display's corners, so the stamina, the health and
    // the timer stay in view while the run plays.
    private const float StripWidest = HudScreen.MiddleWidth;
    private static readonly Vec2 SpeedButton = new(56f, 44f);
    private static readonly Vec2 StopButton = new(200f, 44f);

    /// <summary>The strip on <paramref name="screen"/>. Returns Stop watching.</summary>
    public static Button Strip(SceneObject screen, RunWatching watching)
    {
        var body = L.Body(screen, SmallestText);
        var column = body.SceneObject.GetComponent<ColumnLayout>()!;
        column.Padding = Padding.All(8f);
        column.Align = LayoutAlign.Centre;
        var strip = L.Row(body, "Strip", 10f);
        var size = strip.SceneObject.AddComponent<LayoutElement>();
        size.RelativeWidth = 1f;
        size.MaxWidth = StripWidest;
        size.PreferredHeight = StripHeight;
        var row = strip.SceneObject.GetComponent<RowLayout>()!;
        row.Padding = Padding.Sides(16f, 10f);
        row.Align = LayoutAlign.Centre;
        UiParts.Image(strip, C.Panel, catchesPointer: true);

        var what = UiParts.Rect(strip.SceneObject, "What", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var whatSize = what.SceneObject.AddComponent<LayoutElement>();
        whatSize.Flexible = 1f;
        whatSize.MinWidth = 160f;
        // The stage's name may take a second line in the narrow strip.
        whatSize.PreferredHeight = StripHeight - 12f;
        watching.watchingTitle = UiParts.Label(what, "Watching the best run", 22f, C.Text, TextAlignment.Left);
        watching.speedButtons = new Button?[RunWatching.Speeds.Length];
        for (var i = 0; i < RunWatching.Speeds.Length; i++)
        {
            var speed = RunWatching.Speeds[i];
            var button = L.Button(strip, $"{speed}x", SpeedButton);
            UiParts.LabelOf(button).FontSize = 22f;
            button.OnClick.AddListener(() => watching.SetSpeed(speed));
            watching.speedButtons[i] = button;
        }
        var stop = L.Button(strip, "Stop watching", StopButton);
        UiParts.LabelOf(stop).FontSize = 22f;
        stop.OnClick.AddListener(watching.Stop);
        return stop;
    }

    /// <summary>The "Run watched" panel on <paramref name="screen"/>. Returns Back.</summary>
    public static Button Watched(SceneObject screen, RunWatching watching)
    {
        var body = L.Body(screen, SmallestText);
        body.SceneObject.GetComponent<ColumnLayout>()!.Justify = LayoutAlign.Centre;
        L.Text(body, "Title", "Run watched", 60f, C.Won);
        watching.watchedResult = L.Text(body, "Result", "", 28f, C.Text);
        var buttons = L.Buttons(body);
        var back = L.Button(buttons, "Back", UiParts.ButtonSize);
        back.OnClick.AddListener(watching.Back);
        return back;
    }
}
