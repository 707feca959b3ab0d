using System.Diagnostics;

namespace Cardwalk.Desktop.Tests;

/// <summary>The executable guards its data folder: one game per folder, one-line failures, targets checked first.</summary>
[Collection(WindowCollection.Name)]
public class DataFolderGuardTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_second_game_on_the_same_folder_exits_with_code_one_and_writes_nothing()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // A damaged save, so the first game's log shows how it reports one without --debug.
        File.WriteAllText(Path.Combine(data, "saveData.sav"), "{\"lastSaved\": 0, \"saveNumber\": 3, \"data\": {\"deck\": [");

        using var first = DesktopProcess.Start(needsWindow: true, new[] { "--data-dir", data, "--frames", "3000", "--width", "640", "--height", "360" }, out var firstCommand);
        first.StandardInput.Close();
        var stdout = first.StandardOutput.ReadToEndAsync();
        var firstLog = new List<string>();
        try
        {
            // The save is read in the first frame, with the lock long taken; the folder is compared
            // once the first game's live services have made their start-up saves.
            string? line;
            while ((line = first.StandardError.ReadLine()) is not null)
            {
                firstLog.Add(line);
                if (line.Contains("The live services are running.", StringComparison.Ordinal))
                {
                    break;
                }
            }
            Assert.True(line is not null, $"The first game ended before its live services ran.\n{firstCommand}\n{string.Join('\n', firstLog)}");
            var before = Snapshot(data);

            var second = DesktopProcess.Run(needsWindow: false, "--data-dir", data, "--frames", "2");

            Assert.True(second.ExitCode == 1, second.Describe());
            Assert.Contains($"Cardwalk: Cardwalk is already running on the data folder {data}.", second.StdErr);
            Assert.Equal(before, Snapshot(data));
        }
        finally
        {
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
            }
            first.WaitForExit();
        }

        var aboutTheSave = firstLog.Where(l => l.Contains("saveData.sav", StringComparison.Ordinal)).ToList();
        var reported = Assert.Single(aboutTheSave);
        Assert.StartsWith("[error] Failed to read file saveData.sav: it is damaged: ", reported);
        Assert.EndsWith(".", reported);
        Assert.Contains("It was kept as " + Path.Combine(data, "saveData.sav.corrupt-"), reported);
        Assert.DoesNotContain(firstLog, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Saved JSON"));
    }

    [Fact]
    public void A_screenshot_target_that_cannot_be_written_is_refused_before_the_run_with_code_two()
    {
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");
        var data = Path.Combine(folder, "data");

        // No window is asked for: the check comes before one is opened, and before the data folder is made.
        var run = DesktopProcess.Run(needsWindow: false, "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", data, "--frames", "1");

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("Cardwalk: the screenshot cannot be saved to", run.StdErr);
        Assert.False(Directory.Exists(data), "The data folder was made for a run that never started.");
    }

    /// <summary>Every entry of the folder with its size and last write time.</summary>
    private static List<string> Snapshot(string path) =>
        Directory.GetFileSystemEntries(path)
            .Order(StringComparer.Ordinal)
            .Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}")
            .ToList();
}
