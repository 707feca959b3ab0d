using System.Diagnostics;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// A child process saves in a loop and is killed in the middle of a save, again and again. A few
/// dozen rounds run with the suite; set CARDWALK_KILL_ROUNDS (for example to 300) for the long form.
/// </summary>
public class SaveKillTests
{
    private const int DefaultRounds = 24;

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
            // The child starts from the saved record; it is killed as soon as it says it is saving this one.
            var target = last + 2 + random.Next(4);
            var announced = RunUntilSaving(sandbox.FolderPath, target);

            Assert.True(DataSaveLoad.ReadLocalWrapped<Progress>(SaveName, out var main), $"Round {round}: the save does not read after a kill during save {target}.");
            var level = main.data!.level;
            Assert.InRange(level, target - 1, announced);
            Assert.True(DataSaveLoad.ReadLocalWrapped<Progress>(SaveName + DataSaveLoad.BackupSuffix, out var backup), $"Round {round}: the backup does not read.");
            Assert.InRange(backup.data!.level, level - 1, level);
            last = level;
        }

        Assert.DoesNotContain(sandbox.FileNames(), name => name.Contains(".corrupt-"));
        Assert.Empty(sandbox.Notices.All);
    }

    /// <summary>Starts the child, kills it once it announces save <paramref name="target"/>, and returns the last save it announced.</summary>
    private static int RunUntilSaving(string folder, int target)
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
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                announced = int.Parse(line["saving ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                if (announced >= target)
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
            announced = int.Parse(rest["saving ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return announced;
    }

    private static string DotnetHost()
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
