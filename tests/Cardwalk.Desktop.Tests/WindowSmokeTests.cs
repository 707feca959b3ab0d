namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Runs the real executable and looks at what it drew. In one class so that two virtual screens
/// are never being started at the same moment.
/// </summary>
public class WindowSmokeTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "cardwalk-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WindowDrawsTheTestSceneTheRightWayRound()
    {
        // A folder that does not exist yet: the screenshot must land exactly where it was asked for.
        var shot = Path.Combine(folder, "nested", "shot.png");

        var run = DesktopProcess.Run(
            needsWindow: true,
            "--frames", "30", "--screenshot", shot, "--width", Width.ToString(), "--height", Height.ToString(),
            "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, "The desktop run failed.\n" + run.Describe());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run.Describe());
        Assert.True(Directory.Exists(Path.Combine(folder, "data")), "The data folder given on the command line was not made.");
        var image = PngPixels.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var distinct = image.Pixels.Select(p => (p.R, p.G, p.B)).Distinct().Count();
        var commonest = image.Pixels.GroupBy(p => (p.R, p.G, p.B)).Max(g => g.Count());
        Assert.True(distinct >= 8, $"Only {distinct} distinct colours: the picture is nearly flat.");
        Assert.True(commonest < image.Pixels.Length * 0.8, "One colour covers most of the picture.");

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
    public void UnknownFlagExitsWithCodeTwoAndPrintsUsage()
    {
        var run = DesktopProcess.Run(needsWindow: false, "--no-such-flag");

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("unknown option '--no-such-flag'", run.StdErr);
        Assert.Contains("Usage: Cardwalk", run.StdErr);
        Assert.Equal(string.Empty, run.StdOut);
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
