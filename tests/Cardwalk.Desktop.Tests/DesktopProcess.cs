using System.Diagnostics;
using System.Text;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// Runs the built executable (copied next to the test assembly through the project reference) the
/// way a player's shell would, under a virtual screen when this machine has no display.
/// </summary>
internal static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public sealed record Result(int ExitCode, string StdOut, string StdErr, string CommandLine)
    {
        public string Describe() =>
            $"command: {CommandLine}\nexit code: {ExitCode}\n--- stdout ---\n{StdOut}\n--- stderr ---\n{StdErr}";
    }

    public static string ExecutablePath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Cardwalk.dll");
            Assert.True(File.Exists(path), $"The desktop executable was not found at {path}; build the solution first.");
            return path;
        }
    }

    /// <summary>The virtual screen's size: room for a full-HD window.</summary>
    public const int ScreenWidth = 2560;
    public const int ScreenHeight = 1440;

    private static int screens;

    /// <summary>
    /// xvfb-run's arguments for a screen of the given size. Each call starts its search for a free
    /// display number elsewhere, so virtual screens started at the same moment by tests running side
    /// by side do not pick the same one.
    /// </summary>
    internal static IEnumerable<string> VirtualScreenArguments(int width, int height)
    {
        var first = 100 + (Environment.ProcessId % 64) * 8 + Interlocked.Increment(ref screens) % 8;
        return new[] { "-a", "-n", first.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {width}x{height}x24" };
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Result Run(bool needsWindow, params string[] args)
    {
        using var process = Start(needsWindow, args, out var commandLine);
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"Timed out after {Timeout.TotalSeconds} s.\n" + new Result(-1, stdout.Result, stderr.Result, commandLine).Describe());
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result, commandLine);
    }

    /// <summary>Starts the executable with its streams redirected and returns at once; the caller reads and ends it.</summary>
    public static Process Start(bool needsWindow, string[] args, out string commandLine)
    {
        var dotnet = DotnetHost();
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };

        // A virtual screen of its own whenever one can be made: the window is fitted to the screen,
        // so a test's window size must not depend on the display the suite happens to run under.
        var xvfbRun = needsWindow ? FindOnPath("xvfb-run") : null;
        if (needsWindow && xvfbRun is null && !HasDisplay)
        {
            Assert.Fail("No DISPLAY is set and xvfb-run is not installed: the window test needs a virtual screen (apt-get install xvfb xauth).");
        }
        if (xvfbRun is not null)
        {
            psi.FileName = xvfbRun;
            foreach (var a in VirtualScreenArguments(ScreenWidth, ScreenHeight))
            {
                psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
        }
        psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        commandLine = string.Join(' ', new[] { psi.FileName }.Concat(psi.ArgumentList).Select(Quote));
        return Process.Start(psi) ?? throw new InvalidOperationException($"could not start {commandLine}");
    }

    internal static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return FindOnPath("dotnet") ?? "dotnet";
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length == 0)
            {
                continue;
            }
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static string Quote(string s)
    {
        if (s.Length > 0 && !s.Any(c => char.IsWhiteSpace(c) || c == '"' || c == '\''))
        {
            return s;
        }
        var b = new StringBuilder("'");
        b.Append(s.Replace("'", "'\\''"));
        b.Append('\'');
        return b.ToString();
    }
}
