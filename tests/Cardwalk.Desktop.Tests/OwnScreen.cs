/*
 * Starts bash on a driver script, under xvfb-run when that is installed and otherwise on the
 * display already in use. The caller passes its settings as environment variables and gets back
 * the standard output followed by the error output. The exit code is not part of the result, so a
 * script has to print whatever the test should judge.
 */
using System.Diagnostics;

namespace Cardwalk.Desktop.Tests;

/// <summary>Runs a driver script beside the game on a virtual screen of known size that no other test shares.</summary>
internal static class OwnScreen
{
    public const int Width = 1280;
    public const int Height = 1024;

    /// <summary>Runs the script on a private virtual screen, so no other window takes the keys.</summary>
    public static string Run(string script, Dictionary<string, string> environment)
    {
        var xvfbRun = DesktopProcess.FindOnPath("xvfb-run");
        // Missing tools are reported before anything starts, with the package to install.
        Assert.True(xvfbRun is not null || DesktopProcess.HasDisplay, "The window test needs xvfb-run (apt-get install xvfb xauth) or a display.");
        Assert.True(DesktopProcess.FindOnPath("xdotool") is not null, "The window test sends keys with xdotool (apt-get install xdotool).");
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfbRun is not null)
        {
            psi.FileName = xvfbRun;
            // The options of xvfb-run must come before the command it is to run.
            foreach (var a in DesktopProcess.VirtualScreenArguments(Width, Height))
            {
                psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add("bash");
            psi.ArgumentList.Add(script);
        }
        else
        {
            psi.FileName = "bash";
            psi.ArgumentList.Add(script);
        }
        foreach (var (key, value) in environment)
        {
            // Adds to the environment inherited from this process, replacing a variable of the
            // same name.
            psi.Environment[key] = value;
        }
        using var process = Process.Start(psi)!;
        // Both streams are read while the script runs, because a full pipe that nobody reads would
        // block it until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(DesktopProcess.Timeout))
        {
            // Kills the script's children too; one left running could hold the pipes open, and the
            // reads below would not end.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The window test timed out.\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return stdout.Result + "\n" + stderr.Result;
    }
}
