/*
 * Checks the care taken of a data folder around a run: sweeping out leftover temporary files,
 * probing that files can be written, and locking the folder against a second game. Each test opens
 * a DataFolder over its own TempFolder and judges the outcome by the returned values and the files
 * left. Write failures are brought about by swapping the file system under AtomicFile.
 */
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

public class DataFolderChecksTests
{
    private static readonly DateTime RunStart = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    private static DataFolder Open(TempFolder temp)
    {
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out var error), error);
        return folder;
    }

    [Fact]
    public void Only_temporary_files_of_whole_file_writes_older_than_the_run_are_removed()
    {
        using var temp = new TempFolder();
        var stale = "saveData.sav.tmp-0123456789abcdef0123456789abcdef";
        var fresh = "saveData.sav.tmp-fedcba9876543210fedcba9876543210";
        var notOurs = "notes.tmp-mine";
        foreach (var name in new[] { stale, fresh, notOurs, "saveData.sav" })
        {
            File.WriteAllText(temp.File(name), name);
            File.SetLastWriteTimeUtc(temp.File(name), RunStart.AddMinutes(-5));
        }
        // Set after the loop, which dated all four files five minutes before RunStart. Now fresh
        // has a matching name but is one second too new, while notOurs is old enough but lacks the
        // 32 hex digits after .tmp-.
        File.SetLastWriteTimeUtc(temp.File(fresh), RunStart.AddSeconds(1));

        var removed = DataFolderChecks.RemoveStaleTemporaryFiles(Open(temp), RunStart);

        Assert.Equal(new[] { stale }, removed);
        Assert.Equal(new[] { notOurs, "saveData.sav", fresh }, temp.FileNames());
    }

    [Fact]
    public void The_write_probe_leaves_nothing_behind_and_reports_a_folder_that_cannot_be_written()
    {
        using var temp = new TempFolder();
        var folder = Open(temp);

        Assert.True(DataFolderChecks.TryWriteProbe(folder, out var error), error);
        Assert.Empty(temp.FileNames());

        foreach (var step in new[] { FileStep.Open, FileStep.Write, FileStep.Flush })
        {
            // Disposed at the end of each pass, so the faults of one step do not carry over into
            // the next.
            using var files = AtomicFile.UseFileSystem(new FaultInjectingFileSystem(step));
            Assert.False(DataFolderChecks.TryWriteProbe(folder, out error));
            Assert.StartsWith($"files cannot be written in the data folder {temp.FolderPath}: injected fault", error);
            Assert.Empty(temp.FileNames());
        }
    }

    [Fact]
    public void A_second_lock_on_one_folder_is_refused_until_the_first_is_let_go()
    {
        using var temp = new TempFolder();
        var folder = Open(temp);

        Assert.True(InstanceLock.TryAcquire(folder, out var first, out var error), error);
        Assert.True(first.IsHeld);
        Assert.False(InstanceLock.TryAcquire(folder, out var second, out error));
        Assert.Null(second);
        Assert.Equal($"Cardwalk is already running on the data folder {temp.FolderPath}. Close the other game first, or give this one another folder with --data-dir.", error);

        // Released by hand, since the same folder must be lockable again within this test.
        first.Dispose();
        Assert.True(InstanceLock.TryAcquire(folder, out var again, out error), error);
        again.Dispose();
    }
}
