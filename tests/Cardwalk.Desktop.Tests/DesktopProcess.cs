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

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static Result Run(bool needsWindow, params string[] args)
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

        if (needsWindow && !HasDisplay)
        {
            var xvfbRun = FindOnPath("xvfb-run");
            Assert.True(
                xvfbRun is not null,
                "No DISPLAY is set and xvfb-run is not installed: the window test needs a virtual screen (apt-get install xvfb xauth).");
            psi.FileName = xvfbRun;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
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

        var commandLine = string.Join(' ', new[] { psi.FileName }.Concat(psi.ArgumentList).Select(Quote));
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {commandLine}");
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

    public static string DotnetHostPath => DotnetHost();

    private static string DotnetHost()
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

    private static string? FindOnPath(string name)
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
