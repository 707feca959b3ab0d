/*
 * Checks what SaveFolderStartup.Run does before play: it removes a leftover temporary file, and it
 * reports an unwritable folder by returning false, logging a warning and showing one notice
 * instead of throwing.
 */
using Cardwalk.Engine.Storage;

namespace Cardwalk.Game.Tests.Persistence;

public class SaveFolderStartupTests
{
    [Fact]
    public void Stale_temporary_files_go_and_a_folder_that_takes_writes_passes_quietly()
    {
        using var sandbox = new SaveStoreSandbox();
        var stale = sandbox.PathOf("saveData.sav.tmp-0123456789abcdef0123456789abcdef");
        File.WriteAllText(stale, "cut short");
        // Dated an hour before the moment passed to Run, so the file's age follows the sandbox's
        // clock and not the time of the test run.
        File.SetLastWriteTimeUtc(stale, sandbox.Clock.UtcNow.AddHours(-1));

        Assert.True(SaveFolderStartup.Run(DataFolder.Current, sandbox.Clock.UtcNow));

        Assert.Empty(sandbox.FileNames());
        Assert.Contains(sandbox.Log.Infos, i => i.StartsWith("Removed 1 temporary file(s)"));
        Assert.Empty(sandbox.Notices.All);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_a_warning_the_player_sees_and_the_game_goes_on()
    {
        using var sandbox = new SaveStoreSandbox();
        // Declared after the sandbox, so it is disposed first.
        using var files = AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Open));

        Assert.False(SaveFolderStartup.Run(DataFolder.Current, sandbox.Clock.UtcNow));

        Assert.Equal($"Files cannot be written in {sandbox.FolderPath}: progress will not be saved.", Assert.Single(sandbox.Notices.All));
        Assert.Contains(sandbox.Log.Warnings, w => w.Contains("progress will not be saved"));
        Assert.Empty(sandbox.FileNames());
    }
}
