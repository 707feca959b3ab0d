/*
 * Checks which paths BoundedFileReader agrees to read, which it turns away and with what reason.
 * Each test puts real files, links or a pipe in a TempFolder, then asks for them with that folder
 * as the boundary and 100 bytes as the cap. Refused cases go through Refusal, which also checks
 * that no bytes come back.
 */
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

public class BoundedFileReaderTests
{
    [Fact]
    public void A_regular_file_and_a_link_to_one_inside_the_folder_are_read()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("save"), "content");
        File.CreateSymbolicLink(temp.File("link"), temp.File("save"));

        foreach (var name in new[] { "save", "link" })
        {
            Assert.True(BoundedFileReader.TryRead(temp.File(name), temp.FolderPath, 100, out var bytes, out var reason, out _), reason);
            Assert.Equal("content"u8.ToArray(), bytes);
        }
    }

    [Fact]
    public void What_is_not_a_regular_file_inside_the_folder_is_refused_without_being_opened()
    {
        // The pipe comes from libc's mkfifo and one link points to /dev/zero, neither of which
        // Windows has.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var temp = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("elsewhere"), "not ours");
        NamedPipe.Make(temp.File("pipe"));
        File.CreateSymbolicLink(temp.File("zero"), "/dev/zero");
        File.CreateSymbolicLink(temp.File("out"), outside.File("elsewhere"));
        // The target is never created, so the link itself exists but resolves to nothing.
        File.CreateSymbolicLink(temp.File("dangling"), temp.File("gone"));
        Directory.CreateDirectory(temp.File("folder"));

        // A named pipe opened for reading would block here until a writer came.
        Assert.Equal("it is a named pipe, not a regular file", Refusal(temp, "pipe"));
        Assert.Equal("it is a symbolic link to /dev/zero, outside the data folder", Refusal(temp, "zero"));
        Assert.Equal($"it is a symbolic link to {outside.File("elsewhere")}, outside the data folder", Refusal(temp, "out"));
        Assert.Equal("it is a symbolic link that leads nowhere", Refusal(temp, "dangling"));
        Assert.Equal("it is a folder, not a file", Refusal(temp, "folder"));
        // Exists answers for the entry itself, whatever its kind: the dangling link counts as
        // there, its absent target does not.
        Assert.All(new[] { "pipe", "zero", "dangling", "folder" }, n => Assert.True(BoundedFileReader.Exists(temp.File(n))));
        Assert.False(BoundedFileReader.Exists(temp.File("gone")));
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_before_it_is_read()
    {
        using var temp = new TempFolder();
        // One byte over the cap of 100 that Refusal passes.
        File.WriteAllBytes(temp.File("big"), new byte[101]);
        // With no step named to fail, this file system serves to record the steps tried. A list
        // without Read shows that the length alone was enough to refuse.
        var faults = new FaultInjectingFileSystem();
        using var files = AtomicFile.UseFileSystem(faults);

        Assert.Equal("it is 101 bytes long, more than the 100 bytes such a file may have", Refusal(temp, "big"));
        Assert.DoesNotContain(FileStep.Read, faults.Attempts);
    }

    private static string Refusal(TempFolder temp, string name)
    {
        Assert.False(BoundedFileReader.TryRead(temp.File(name), temp.FolderPath, 100, out var bytes, out var reason, out _));
        Assert.Null(bytes);
        return reason;
    }
}
