using System.Diagnostics;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// A virtual screen of the test's own (Xvfb picks a free display number) with the real executable
/// running on it, whose mouse is moved with xdotool as a player's would be. Lines the game logs are
/// collected as they come, so a test can wait for the game to reach a point before acting.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process xvfb;
    private readonly List<string> lines = new();
    private Process? game;

    private VirtualScreen(Process xvfb, string display)
    {
        this.xvfb = xvfb;
        Display = display;
    }

    public string Display { get; }

    /// <summary>True when xvfb and xdotool are installed (CI installs both).</summary>
    public static bool Available => Find("Xvfb") is not null && Find("xdotool") is not null;

    public static VirtualScreen Start(int width, int height)
    {
        var psi = new ProcessStartInfo(Find("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        var process = Process.Start(psi)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb did not report its display.");
        return new VirtualScreen(process, ":" + number!.Trim());
    }

    /// <summary>Starts the game on this screen.</summary>
    public void Run(params string[] args)
    {
        var psi = new ProcessStartInfo(DesktopProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.Environment["DISPLAY"] = Display;
        psi.ArgumentList.Add(DesktopProcess.ExecutablePath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => Add(e.Data);
        game.ErrorDataReceived += (_, e) => Add(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }
    }

    /// <summary>Waits until the game has logged a line containing <paramref name="text"/>.</summary>
    public void WaitForLine(string text)
    {
        if (!TryWaitForLine(text, DesktopProcess.Timeout))
        {
            Assert.Fail($"The game never logged '{text}'.\n{Output}");
        }
    }

    /// <summary>
    /// Clicks at a point until the game logs <paramref name="text"/>: a click that lands while the
    /// window is still starting up (a slow virtual screen) is simply made again.
    /// </summary>
    public void ClickUntil(int x, int y, string text)
    {
        for (var i = 0; i < 5; i++)
        {
            Click(x, y);
            if (TryWaitForLine(text, TimeSpan.FromSeconds(5)))
            {
                return;
            }
        }
        Assert.Fail($"Clicking at ({x}, {y}) never led to '{text}'.\n{Output}");
    }

    /// <summary>Sends keys (xdotool's names, such as "alt+Return") until the game logs <paramref name="text"/>, as <see cref="ClickUntil"/> does for clicks.</summary>
    public void KeyUntil(string keys, string text)
    {
        for (var i = 0; i < 5; i++)
        {
            XDoTool("search", "--sync", "--name", "Cardwalk", "windowfocus", "--sync", "%1", "sleep", "0.3", "key", keys);
            if (TryWaitForLine(text, TimeSpan.FromSeconds(5)))
            {
                return;
            }
        }
        Assert.Fail($"Sending {keys} never led to '{text}'.\n{Output}");
    }

    private bool TryWaitForLine(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            lock (lines)
            {
                if (lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                {
                    return true;
                }
                if (game is { HasExited: true })
                {
                    return false;
                }
                Monitor.Wait(lines, 200);
            }
        }
        return false;
    }

    /// <summary>Runs xdotool on this screen; its own 'sleep' command holds a button long enough for a frame to see it.</summary>
    public void XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo(Find("xdotool")!) { UseShellExecute = false, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = Display;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {err}");
    }

    /// <summary>Presses the left button at a point of the game's window (from its top-left corner) and lets go there.</summary>
    public void Click(int x, int y) =>
        XDoTool("search", "--sync", "--name", "Cardwalk", "mousemove", "--window", "%1", $"{x}", $"{y}", "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3");

    /// <summary>Presses at one point, moves in steps to another, holds there and lets go.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 10)
    {
        var args = new List<string> { "search", "--sync", "--name", "Cardwalk", "mousemove", "--window", "%1", $"{fromX}", $"{fromY}", "sleep", "0.3", "mousedown", "1", "sleep", "0.2" };
        for (var i = 1; i <= steps; i++)
        {
            args.AddRange(new[] { "mousemove", "--window", "%1", $"{fromX + (toX - fromX) * i / steps}", $"{fromY + (toY - fromY) * i / steps}", "sleep", "0.05" });
        }
        args.AddRange(new[] { "sleep", "0.6", "mouseup", "1", "sleep", "0.3" });
        XDoTool(args.ToArray());
    }

    /// <summary>The lines logged so far.</summary>
    public List<string> Lines
    {
        get
        {
            lock (lines)
            {
                return new List<string>(lines);
            }
        }
    }

    /// <summary>Waits until the game has logged more than <paramref name="count"/> lines, or <paramref name="seconds"/> have passed.</summary>
    public void WaitForMoreLines(int count, double seconds)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        lock (lines)
        {
            while (lines.Count <= count && DateTime.UtcNow < deadline && game is { HasExited: false })
            {
                Monitor.Wait(lines, 100);
            }
        }
    }

    /// <summary>Asks the game to stop as a terminal's TERM signal does: it draws its last frame and ends.</summary>
    public void Stop()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-TERM {game!.Id}") { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    public int WaitForExit()
    {
        Assert.True(game!.WaitForExit(DesktopProcess.Timeout), "The game did not end in time.\n" + Output);
        game.WaitForExit();
        return game.ExitCode;
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (game is { HasExited: false })
        {
            game.Kill(entireProcessTree: true);
        }
        game?.Dispose();
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        xvfb.Dispose();
    }
}
