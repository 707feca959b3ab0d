namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Runs the real executable and looks at what it drew. In one class so that two virtual screens
/// are never being started at the same moment.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WindowShowsTheGameBoardTheCharacterAndAHandOfCards()
    {
        if (!VirtualScreen.Available)
        {
            // A machine without xvfb or xdotool cannot move a real mouse; CI installs both.
            return;
        }
        // A folder that does not exist yet: the screenshot must land exactly where it was asked for.
        var shot = Path.Combine(folder, "nested", "shot.png");
        AcceptTerms();

        // The game opens at the main menu; the real mouse presses Continue (left, a little above
        // the middle), and once the hand is dealt and has settled the game is stopped.
        using var screen = VirtualScreen.Start(1280, 1024);
        screen.Run("--screenshot", shot, "--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", Path.Combine(folder, "data"));
        screen.WaitForLine("is running in a");
        screen.ClickUntil(144, 169, "Stage start position");
        screen.WaitForLine("into slot 4");
        screen.WaitForMoreLines(screen.Lines.Count, 2);
        screen.Stop();
        Assert.True(screen.WaitForExit() == 0, "The desktop run failed.\n" + screen.Output);
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + screen.Output);
        var image = PngPixels.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var distinct = image.Pixels.Select(p => (p.R, p.G, p.B)).Distinct().Count();
        var commonest = image.Pixels.GroupBy(p => (p.R, p.G, p.B)).Max(g => g.Count());
        Assert.True(distinct >= 8, $"Only {distinct} distinct colours: the picture is nearly flat.");
        Assert.True(commonest < image.Pixels.Length * 0.8, "One colour covers most of the picture.");

        // The board stands in the middle of the picture above the hand: plain cells, the start
        // block with the character on it, and the end block beyond them, higher up the picture.
        var board = (Left: 0.25f, Top: 0.1f, Right: 0.75f, Bottom: 0.62f);
        var plain = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.PlainCell), board.Left, board.Top, board.Right, board.Bottom);
        var start = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.StartCell), board.Left, board.Top, board.Right, board.Bottom);
        var end = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.EndCell), board.Left, board.Top, board.Right, board.Bottom);
        var character = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.Character), board.Left, board.Top, board.Right, board.Bottom);
        Assert.True(plain.Count > 400, $"Plain cells cover only {plain.Count} pixels of the board's part of the picture.");
        Assert.True(start.Count > 150, $"The start block covers only {start.Count} pixels.");
        Assert.True(end.Count > 150, $"The end block covers only {end.Count} pixels.");
        Assert.True(character.Count > 150, $"The character covers only {character.Count} pixels.");
        Assert.InRange(plain.X, Width * 0.4, Width * 0.6);
        Assert.True(end.Y < start.Y, $"The end block (y = {end.Y:0}) is not beyond the start block (y = {start.Y:0}).");
        Assert.True(Math.Abs(character.Y - start.Y) < Height * 0.1, $"The character (y = {character.Y:0}) is not on the start block (y = {start.Y:0}).");

        // Four light card faces in a row along the bottom.
        var faces = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.CardFace, minBrightness: 0.9f), 0f, 0.6f, 1f, 1f);
        Assert.True(faces.Count > Width * Height * 0.08, $"Card faces cover only {faces.Count} pixels at the bottom.");
        Assert.InRange(faces.X, Width * 0.4, Width * 0.6);
        var columns = Enumerable.Range(0, 4)
            .Select(i => image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.CardFace, minBrightness: 0.9f), 0.2f + i * 0.15f, 0.6f, 0.35f + i * 0.15f, 1f).Count)
            .ToList();
        Assert.All(columns, c => Assert.True(c > 500, $"A card slot is empty: faces per quarter {string.Join(", ", columns)}."));

        // The stamina label and its full bar at the top left, and the timer at the top right.
        var stamina = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.StaminaFill), 0f, 0f, 0.3f, 0.15f);
        Assert.True(stamina.Count > 300, $"The stamina bar covers only {stamina.Count} pixels.");
        var staminaText = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.Text, minBrightness: 0.75f), 0f, 0f, 0.3f, 0.08f);
        var timerText = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.Text, minBrightness: 0.9f), 0.7f, 0f, 1f, 0.08f);
        // Smoothed glyphs have fewer pixels at full brightness than a blocky bitmap font.
        Assert.True(staminaText.Count > 50, $"The stamina label shows only {staminaText.Count} text pixels.");
        Assert.True(timerText.Count > 50, $"The timer shows only {timerText.Count} text pixels.");
    }

    [Fact]
    public void TheRealMouseWinsTheFirstStageAndTheStageWonScreenShowsItsStars()
    {
        if (!VirtualScreen.Available)
        {
            return;
        }
        var shot = Path.Combine(folder, "won.png");
        AcceptTerms();
        using var screen = VirtualScreen.Start(1280, 1024);
        screen.Run("--screenshot", shot, "--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", Path.Combine(folder, "data"));
        screen.WaitForLine("is running in a");
        screen.ClickUntil(144, 169, "Stage start position");
        screen.WaitForLine("into slot 4");
        // Esc tapped as a tool sends it, down and up between two frames, still pauses and resumes.
        screen.XDoTool("key", "Escape");
        screen.WaitForLine("The stage is paused.");
        screen.XDoTool("key", "Escape");
        screen.WaitForLine("The stage goes on.");

        // The first stage is three cells straight ahead, won by dragging the dealt cards.
        FirstStageByMouse.Win(screen, Width, Height);
        // Stopped once the screen has finished opening, so the last frame shows it whole.
        screen.WaitForLine("The stage-won screen is open.");
        screen.WaitForMoreLines(screen.Lines.Count, 1);
        screen.Stop();
        Assert.True(screen.WaitForExit() == 0, "The desktop run failed.\n" + screen.Output);

        var image = PngPixels.Load(shot);
        // The three star icons sit in a row above the middle; the won ones are lit.
        var stars = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.StarFill), 0.35f, 0.15f, 0.65f, 0.45f);
        Assert.True(stars.Count > 300, $"The stage-won stars cover only {stars.Count} pixels.\n{screen.Output}");
        // The hand is gone under the screen: no light card faces along the bottom.
        var faces = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.CardFace, minBrightness: 0.9f), 0.15f, 0.75f, 0.85f, 1f);
        Assert.True(faces.Count < 200, $"Card faces still show at the bottom ({faces.Count} pixels).");
    }

    [Fact]
    public void TestSceneIsDrawnTheRightWayRound()
    {
        var image = RunAndCapture(Path.Combine(folder, "test.png"), "--frames", "30", "--scene", "test");

        var character = image.Where(p => PngPixels.IsShadeOf(p, TestScene.CharacterColor));
        Assert.True(character.Count > 500, $"The character's colour covers only {character.Count} pixels.");
        Assert.InRange(character.X, Width * 0.4, Width * 0.6);

        // The red tile is the board's far-right corner: right of centre and high up in the picture,
        // since the camera stands behind the board looking forward.
        var corner = image.Where(p => PngPixels.IsShadeOf(p, TestScene.CornerTileColor));
        Assert.True(corner.Count > 200, $"The corner tile covers only {corner.Count} pixels.");
        Assert.True(corner.X > Width * 0.6, $"The far-right tile is drawn at x = {corner.X:0}, not on the right.");
        Assert.True(corner.Y < character.Y, $"The far-right tile is drawn at y = {corner.Y:0}, below the character.");
    }

    [Fact]
    public void A_first_start_shows_the_terms_panel_over_the_play_and_schedules_a_reminder()
    {
        var image = RunAndCapture(Path.Combine(folder, "terms.png"), "--frames", "30");

        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "The data folder given on the command line was not made.");
        Assert.True(File.Exists(Path.Combine(folder, "data", "notifications.json")), "No reminder was scheduled in the data folder.");
        // The panel covers the board: hardly any lit plain cell shows through (bright shades only, so
        // the smoothed grey edges of the panel's white text are not taken for a cell).
        var plain = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.PlainCell, minBrightness: 0.75f), 0.25f, 0.1f, 0.75f, 0.62f);
        Assert.True(plain.Count < 100, $"Plain cells show over {plain.Count} pixels through the terms panel.");
        var title = image.Where(p => PngPixels.IsShadeOf(p, SceneLook.Colors.Won, minBrightness: 0.8f), 0.2f, 0.1f, 0.8f, 0.4f);
        Assert.True(title.Count > 200, $"The panel's title shows only {title.Count} pixels.");
    }

    /// <summary>A returning player: the terms were accepted on an earlier start.</summary>
    private void AcceptTerms()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"strings\":{\"tos_accepted\":\"1/1/2024\"}}");
    }

    private PngPixels RunAndCapture(string shot, params string[] args)
    {
        var run = DesktopProcess.Run(
            needsWindow: true,
            args.Concat(new[] { "--screenshot", shot, "--width", Width.ToString(), "--height", Height.ToString(), "--data-dir", Path.Combine(folder, "data"), "--offline" }).ToArray());

        Assert.True(run.ExitCode == 0, "The desktop run failed.\n" + run.Describe());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run.Describe());
        var image = PngPixels.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public void UnknownFlagExitsWithCodeTwoAndPrintsUsage()
    {
        var run = DesktopProcess.Run(needsWindow: false, "--no-such-flag");

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("unknown option '--no-such-flag'", run.StdErr);
        Assert.Contains("Usage: Cardwalk", run.StdErr);
        Assert.Equal(string.Empty, run.StdOut);
    }

    [Fact]
    public void A_window_below_the_minimum_size_is_refused_with_code_two()
    {
        var run = DesktopProcess.Run(needsWindow: false, "--width", "50", "--height", "40");

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("--width needs a whole number of pixels from 640 to 16384, not '50'", run.StdErr);
    }

    [Fact]
    public void HelpPrintsUsageToStandardOutput()
    {
        var run = DesktopProcess.Run(needsWindow: false, "--help");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Usage: Cardwalk", run.StdOut);
        Assert.Contains("--screenshot FILE", run.StdOut);
    }
}
