using System.Diagnostics;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// A real mouse (driven with xdotool on the virtual screen) presses the showcase's button where
/// it is drawn; the press must reach the button in windows of different sizes and at different
/// interface scales, so drawing and hit-testing agree on where the button is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonClickTests : IDisposable
{
    private const int Frames = 300;

    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(900, 500, 1f)]
    [InlineData(1600, 900, 1.5f)]
    public void AButtonClickedWhereItIsDrawnIsPressed(int width, int height, float uiScale)
    {
        var data = Path.Combine(folder, $"data-{width}-{uiScale}");
        Assert.True(DataFolder.TryOpen(data, out var dataFolder, out var error), error);
        var settings = SettingsStore.Open(dataFolder);
        settings.SetFloat(DisplaySettings.UiScaleKey, uiScale);
        Assert.True(settings.Save());
        var shot = Path.Combine(folder, $"click-{width}-{uiScale}.png");
        var (x, y) = ShowcaseScene.ButtonCentre(width, height, uiScale);

        var run = RunWithClick(x, y, "--scene", "showcase", "--frames", Frames.ToString(), "--width", width.ToString(), "--height", height.ToString(), "--data-dir", data, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.True(run.StdErr.Contains(ShowcaseScene.ClickLogLine), $"The click at ({x}, {y}) did not reach the button.\n" + run.Describe());
        var image = PngPixels.Load(shot);
        var pressed = image.Where(p => PngPixels.IsShadeOf(p, ShowcaseScene.ClickedColour, minBrightness: 0.7f), (x - 20f) / width, (y - 10f) / height, (x + 20f) / width, (y + 10f) / height);
        Assert.True(pressed.Count > 100, "The button does not show that it was pressed.");
    }

    /// <summary>Starts the game and, once its window is up, presses and releases the left button at (x, y) in the window.</summary>
    private static DesktopProcess.Result RunWithClick(int x, int y, params string[] args)
    {
        var xdotool = Which("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed: the click test needs it (apt-get install xdotool).");
        var game = string.Join(' ', new[] { DotnetHost(), DesktopProcess.ExecutablePath }.Concat(args).Select(Quote));
        // The button is held for a few frames (a press and a release between two frames would never
        // be seen as down), and pressed again while the game has not said it was clicked: a press
        // during the window's first frames can be lost.
        var script =
            "log=$(mktemp); "
            + $"{game} 2>\"$log\" & game=$!; "
            + $"w=$(xdotool search --sync --name '^{DesktopApp.WindowTitle}$' | head -n 1); "
            + "for i in 1 2 3 4 5 6 7 8 9 10 11 12 13 14 15 16 17 18 19 20; do "
            + $"xdotool mousemove --window \"$w\" {x} {y} mousedown 1 sleep 0.15 mouseup 1; "
            + $"grep -q '{ShowcaseScene.ClickLogLine}' \"$log\" && break; "
            + "done; "
            + "wait $game; status=$?; cat \"$log\" >&2; rm -f \"$log\"; exit $status";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A virtual screen of its own whenever one can be made: a window larger than the screen is
        // fitted to it, which would move the button away from where the test clicks.
        var xvfbRun = Which("xvfb-run");
        if (xvfbRun is null)
        {
            Assert.True(DesktopProcess.HasDisplay, "No DISPLAY is set and xvfb-run is not installed: the click test needs a virtual screen.");
            psi.FileName = "sh";
        }
        else
        {
            psi.FileName = xvfbRun;
            foreach (var a in DesktopProcess.VirtualScreenArguments(DesktopProcess.ScreenWidth, DesktopProcess.ScreenHeight))
            {
                psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add("sh");
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(DesktopProcess.Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The click run timed out.");
        }
        process.WaitForExit();
        return new DesktopProcess.Result(process.ExitCode, stdout.Result, stderr.Result, script);
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        return Which("dotnet") ?? "dotnet";
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator)
            .Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}
