/*
 * Runs the real game on a virtual screen and checks how its window is sized, goes in and out of
 * fullscreen, and ends on a TERM signal. One test starts the executable with an oversized window
 * and reads its error output and screenshot. The other writes a shell script into the temporary
 * folder, runs it through OwnScreen and compares the tagged lines the script echoes, then reads
 * the settings file the game left in its data folder.
 */
namespace Cardwalk.Desktop.Tests;

/// <summary>Serial and apart from the other window tests: keys go to the window under the pointer.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowConventionCollection
{
    /// <summary>
    /// xUnit groups classes by this string, so SoundOutputTests, which carries it too, runs in turn
    /// with the tests below.
    /// </summary>
    public const string Name = "Window conventions";
}

/// <summary>
/// The real executable on a virtual screen of its own, driven with real key presses (xdotool):
/// fullscreen on and off, and a clean end that remembers the window when the system asks it to quit.
/// </summary>
[Collection(WindowConventionCollection.Name)]
public sealed class WindowConventionTests : IDisposable
{
    private const int ScreenWidth = OwnScreen.Width;
    private const int ScreenHeight = OwnScreen.Height;

    /// <summary>
    /// xUnit makes a new instance for each test, so settings saved by one run cannot change the
    /// window size of the next.
    /// </summary>
    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    // Waits poll the window's real state, bounded; nothing is timed.
    private const string Script =
        """
        set -u
        "$DOTNET" "$EXE" --data-dir "$DATA" --frames 100000 --width 800 --height 450 >"$LOG" 2>&1 &
        pid=$!
        wid=""
        for _ in $(seq 1 600); do
          wid=$(xdotool search --sync --onlyvisible --pid "$pid" 2>/dev/null | head -1)
          [ -n "$wid" ] && break
          sleep 0.1
        done
        echo "screen $(xdotool getdisplaygeometry | tr ' ' x)"
        geometry() {
          g=""
          for _ in $(seq 1 1200); do
            g=$(xdotool getwindowgeometry "$wid" 2>/dev/null | sed -n 's/.*Geometry: //p')
            [ "$g" = "$1" ] && break
            sleep 0.05
          done
          echo "$2 $g"
        }
        for _ in $(seq 1 600); do
          grep -q "is running in" "$LOG" && break
          sleep 0.1
        done
        geometry 800x450 windowed
        # Keys go to the window under the pointer when no window manager runs. A key is held for
        # a few frames, as a hand would: pressed and let go within one frame it is not seen.
        xdotool mousemove --window "$wid" 60 60
        press() { xdotool keydown "$1"; sleep 0.15; xdotool keyup "$1"; }
        press F11
        geometry "$FULL" fullscreen
        press alt+Return
        geometry 800x450 restored
        press F11
        geometry "$FULL" fullscreen-again
        kill -TERM "$pid"
        wait "$pid"
        echo "exit $?"
        """;

    [Fact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_s_size_and_says_so()
    {
        if (DesktopProcess.FindOnPath("xvfb-run") is null)
        {
            // Only a virtual screen of the test's own has a size known beforehand.
            return;
        }
        var shot = Path.Combine(folder, "big.png");

        var run = DesktopProcess.Run(
            needsWindow: true,
            "--frames", "5", "--width", "4000", "--height", "3000", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data"));

        Assert.True(run.ExitCode == 0, run.Describe());
        var (w, h) = (DesktopProcess.ScreenWidth, DesktopProcess.ScreenHeight);
        Assert.Contains($"A 4000x3000 window does not fit on the {w}x{h} screen: it opens at {w}x{h}.", run.StdErr);
        // The message only says what the game meant to do; the screenshot's size shows what it
        // really drew.
        var image = PngPixels.Load(shot);
        Assert.Equal((w, h), (image.Width, image.Height));
    }

    [Fact]
    public void F11_and_Alt_Enter_switch_to_the_screen_s_size_and_back_and_a_quit_request_ends_cleanly_remembering_it()
    {
        var data = Path.Combine(folder, "data");
        var log = Path.Combine(folder, "game.log");
        var script = Path.Combine(folder, "drive.sh");
        File.WriteAllText(script, Script);

        // The script runs under "set -u", so it stops at the first of these variables that is
        // missing. FULL is the geometry it waits for after F11.
        var output = OwnScreen.Run(script, new Dictionary<string, string>
        {
            ["DOTNET"] = DesktopProcess.DotnetHost(),
            ["EXE"] = DesktopProcess.ExecutablePath,
            ["DATA"] = data,
            ["LOG"] = log,
            ["FULL"] = $"{ScreenWidth}x{ScreenHeight}",
        });
        // If the game never started there is no log, and the placeholder lets the assertions below
        // fail with the driver's output instead of a file error.
        var gameLog = File.Exists(log) ? File.ReadAllText(log) : "(no log)";
        var describe = $"--- driver ---\n{output}\n--- game ---\n{gameLog}";

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The space after the tag keeps "fullscreen" from matching the "fullscreen-again" line.
        // The script echoes the last geometry it saw even when its wait runs out, so a switch that
        // did not happen reads "fullscreen 800x450" and fails the comparison.
        string Line(string tag) => lines.FirstOrDefault(l => l.StartsWith(tag + " ", StringComparison.Ordinal)) ?? $"{tag} (missing)";
        Assert.True(Line("screen") == $"screen {ScreenWidth}x{ScreenHeight}", describe);
        Assert.True(Line("windowed") == "windowed 800x450", describe);
        Assert.True(Line("fullscreen") == $"fullscreen {ScreenWidth}x{ScreenHeight}", describe);
        Assert.True(Line("restored") == "restored 800x450", describe);
        Assert.True(Line("fullscreen-again") == $"fullscreen-again {ScreenWidth}x{ScreenHeight}", describe);
        // A process killed by TERM would make the shell report 143 (128 + 15), so 0 means the game
        // caught the signal and ended by itself.
        Assert.True(Line("exit") == "exit 0", describe);
        Assert.DoesNotContain("Cardwalk stopped", gameLog);

        // Fullscreen and the windowed size are remembered for the next start.
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        // The script quits while fullscreen, so the flag must be 1, yet the stored size must still
        // be the window's 800x450 and not the screen's.
        Assert.Contains("\"display.fullscreen\": 1", settings);
        Assert.Contains("\"window.width\": 800", settings);
        Assert.Contains("\"window.height\": 450", settings);
    }
}
