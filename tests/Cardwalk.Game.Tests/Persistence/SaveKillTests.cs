using System.Diagnostics;
using Cardwalk.Engine.Storage;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// A child process saves in a loop and is killed in the middle of a save, again and again, at a
/// seeded save and file step (it announces each step before taking it, and the kill lands somewhere
/// after). A few dozen rounds run with the suite; set CARDWALK_KILL_ROUNDS (for example to 300) for
/// the long form.
/// </summary>
public class SaveKillTests
{
    private const int DefaultRounds = 24;

    // Read the old file; open, write, flush and rename the backup and then the new file.
    private const int StepsPerSave = 9;

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("CARDWALK_KILL_ROUNDS"), out var n) && n > 0 ? n : DefaultRounds;

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_record_and_a_valid_backup()
    {
        using var sandbox = new SaveStoreSandbox();
        var random = new Random(20261223);
        var last = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // The child starts from the saved record; it is killed once it says it is at this step of
            // this save (reading the old file, writing the backup, writing the new file).
            var target = last + 2 + random.Next(3);
            var step = random.Next(StepsPerSave);
            var announced = RunUntil(sandbox.FolderPath, target, step);

            Assert.True(DataSaveLoad.ReadLocalWrapped<Progress>(SaveName, out var main), $"Round {round}: the save does not read after a kill during save {target}.");
            var level = main.data!.level;
            Assert.InRange(level, target - 1, announced);
            Assert.True(DataSaveLoad.ReadLocalWrapped<Progress>(SaveName + DataSaveLoad.BackupSuffix, out var backup), $"Round {round}: the backup does not read.");
            Assert.InRange(backup.data!.level, level - 1, level);
            last = level;
        }

        Assert.DoesNotContain(sandbox.FileNames(), name => name.Contains(".corrupt-"));
        Assert.Empty(sandbox.Notices.All);
        // The next start clears what the kills left half written.
        var lastWrite = Directory.GetFiles(sandbox.FolderPath).Max(File.GetLastWriteTimeUtc);
        SaveFolderStartup.Run(DataFolder.Current, lastWrite.AddSeconds(1));
        Assert.Equal(new[] { SaveName, SaveName + DataSaveLoad.BackupSuffix }, sandbox.FileNames());
    }

    [Fact]
    public void A_disk_error_on_fsync_is_a_failed_save_that_leaves_the_old_file()
    {
        // The real system call has to fail, which needs strace; without it there is nothing to run.
        var strace = FindOnPath("strace");
        if (strace is null || OperatingSystem.IsWindows())
        {
            return;
        }
        using var sandbox = new SaveStoreSandbox();
        // Each save syncs its new file once (the backup is the old file under a second name): the
        // second save's sync fails.
        var psi = new ProcessStartInfo(strace)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync", "-e", "inject=fsync:error=EIO:when=2", DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Cardwalk.SaveLoop.dll"), sandbox.FolderPath, DeviceId })
        {
            psi.ArgumentList.Add(arg);
        }
        var (exitCode, stderr) = RunToEnd(psi);
        if (stderr.Contains("ptrace", StringComparison.Ordinal))
        {
            // Tracing is not allowed here (a locked-down container).
            return;
        }

        Assert.True(exitCode == 1, $"exit {exitCode}\n{stderr}");
        Assert.Contains("save 2 failed", stderr);
        Assert.Equal(new[] { SaveName }, sandbox.FileNames());
        Assert.True(DataSaveLoad.ReadLocalWrapped<Progress>(SaveName, out var main));
        Assert.Equal(1, main.data!.level);
    }

    private static (int ExitCode, string StdErr) RunToEnd(ProcessStartInfo psi)
    {
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("The saving child did not stop at the failed sync.");
        }
        child.WaitForExit();
        _ = stdout.Result;
        return (child.ExitCode, stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, name))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts the child, kills it once it announces file step <paramref name="step"/> of save
    /// <paramref name="target"/>, and returns the last save it announced.
    /// </summary>
    private static int RunUntil(string folder, int target, int step)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cardwalk.SaveLoop.dll"));
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(DeviceId);
        using var child = Process.Start(psi)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var announced = 0;
        try
        {
            string? line;
            var steps = -1;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                if (line.StartsWith("saving ", StringComparison.Ordinal))
                {
                    announced = SaveNumber(line);
                    continue;
                }
                if (announced >= target && ++steps >= step)
                {
                    child.Kill();
                    break;
                }
            }
        }
        finally
        {
            if (!child.HasExited)
            {
                child.Kill();
            }
            child.WaitForExit();
        }
        Assert.True(announced >= target, $"The saving child stopped at save {announced} before save {target}: {stderr.Result}");
        // Whatever it printed after the kill was asked for still counts as begun.
        while (child.StandardOutput.ReadLine() is { } rest)
        {
            if (rest.StartsWith("saving ", StringComparison.Ordinal))
            {
                announced = SaveNumber(rest);
            }
        }
        return announced;
    }

    private static int SaveNumber(string line) =>
        int.Parse(line["saving ".Length..], System.Globalization.CultureInfo.InvariantCulture);

    internal static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
