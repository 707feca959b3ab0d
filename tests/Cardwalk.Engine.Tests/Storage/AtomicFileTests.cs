/*
 * Checks the file helper that replaces a file as a whole or leaves it as it was, and that reports
 * failure by returning false with a reason. A write goes to a temporary file through the steps
 * Open, Write, Flush and Replace, with Delete as clean-up after a failure.
 * FaultInjectingFileSystem makes chosen steps fail and records those attempted, and the tests then
 * look at the real folder with System.IO. The last tests cover setting a bad file aside, by move
 * or by copy, under a stamped name.
 */
using System.Text;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

public class AtomicFileTests
{
    private static readonly byte[] OldBytes = Encoding.UTF8.GetBytes("{\"old\": \"content that must survive\"}");

    [Fact]
    public void WritesReplaceTheFileAndReadBackAsUtf8WithoutBom()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        File.WriteAllBytes(path, OldBytes);

        // The reason is passed as the assertion message, so a failing run shows why the write
        // failed.
        Assert.True(AtomicFile.TryWriteAllText(path, "Grüße ☃", out var error), error);

        var bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of the UTF-8 byte order mark; the text itself begins with the
        // single byte of "G".
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.True(AtomicFile.TryReadAllText(path, out var text, out error), error);
        Assert.Equal("Grüße ☃", text);
        // The temporary file must be gone after a successful write too.
        Assert.Equal(new[] { "settings.json" }, temp.FileNames());
    }

    [Theory]
    [InlineData(FileStep.Open)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Replace)]
    public void FaultAtAnyStepLeavesTheOldFileByteForByte(FileStep step)
    {
        using var temp = new TempFolder();
        var path = temp.File("saveData.sav");
        File.WriteAllBytes(path, OldBytes);
        var files = new FaultInjectingFileSystem(step);

        bool written;
        string error;
        // The faulty file system covers only the write, so the checks below see the true state of
        // the disk.
        using (AtomicFile.UseFileSystem(files))
        {
            written = AtomicFile.TryWriteAllText(path, "new content, much longer than the old one ...", out error);
        }

        Assert.False(written);
        Assert.Contains(path, error);
        Assert.Contains("injected fault", error);
        Assert.Equal(OldBytes, File.ReadAllBytes(path));
        // The temporary file is removed whichever step failed.
        Assert.Equal(new[] { "saveData.sav" }, temp.FileNames());
        // Nothing but the clean-up runs after the failing step.
        Assert.Equal(step, files.Attempts.Last(s => s != FileStep.Delete));
    }

    [Fact]
    public void WhenTheTemporaryFileCannotBeRemovedTheReasonSaysSo()
    {
        using var temp = new TempFolder();
        var path = temp.File("saveData.sav");
        File.WriteAllBytes(path, OldBytes);

        bool written;
        string error;
        // With Delete failing as well, the temporary file stays behind. The reason must mention
        // it, and the test therefore makes no claim about the folder's file names.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Write, FileStep.Delete)))
        {
            written = AtomicFile.TryWriteAllText(path, "new", out error);
        }

        Assert.False(written);
        Assert.Contains("temporary file", error);
        Assert.Contains("could not be removed", error);
        Assert.Equal(OldBytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void RealFailuresReturnFalseAndCleanUp()
    {
        using var temp = new TempFolder();
        // The parent folder does not exist, and the write fails instead of creating it.
        var missingFolder = Path.Combine(temp.FolderPath, "missing", "settings.json");
        Assert.False(AtomicFile.TryWriteAllText(missingFolder, "x", out var error));
        Assert.Contains(missingFolder, error);

        // A folder in the way of the target makes the final rename fail after the temporary file exists.
        var blocked = temp.File("blocked");
        Directory.CreateDirectory(blocked);
        Assert.False(AtomicFile.TryWriteAllText(blocked, "x", out error));
        // The reason names the step that failed, which shows that the write got as far as the
        // rename.
        Assert.Contains("replacing", error);
        // The folder "blocked" still exists, but FileNames does not list it, so an empty result
        // means that no temporary file is left.
        Assert.Empty(temp.FileNames());

        // An unusable path gives false and a reason like other failures, not an exception.
        Assert.False(AtomicFile.TryWriteAllText("", "x", out error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ReadingAMissingOrBrokenFileGivesAReason()
    {
        using var temp = new TempFolder();
        var path = temp.File("absent.json");

        Assert.False(AtomicFile.TryReadAllText(path, out var text, out var error));
        // On failure the out value is null, so callers must check the result before using it.
        Assert.Null(text);
        Assert.Contains(path, error);

        // The file now exists and is readable, so the next failure can come only from the injected
        // fault.
        File.WriteAllBytes(path, OldBytes);
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
        {
            Assert.False(AtomicFile.TryReadAllBytes(path, out var bytes, out error));
            Assert.Null(bytes);
            Assert.Contains("injected fault", error);
        }
    }

    [Fact]
    public void ByteOrderMarkIsHonouredOnRead()
    {
        using var temp = new TempFolder();
        var path = temp.File("bom.json");
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        Assert.True(AtomicFile.TryReadAllText(path, out var text, out _));
        // The mark selects the encoding and must not turn up as a character in the text, where it
        // would upset a JSON parser.
        Assert.Equal("{}", text);

        // GetBytes does not write a byte order mark, so the UTF-16 preamble is put in front by
        // hand.
        File.WriteAllBytes(path, Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{é}")).ToArray());
        Assert.True(AtomicFile.TryReadAllText(path, out text, out _));
        Assert.Equal("{é}", text);
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierBadFile()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var stamp = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        File.WriteAllText(path, "first");
        Assert.True(AtomicFile.TryMoveAside(path, stamp, out var first, out _));
        File.WriteAllText(path, "second");
        // The same stamp is used twice on purpose: the plain name is taken by then, so the second
        // file gets "-2" at the end.
        Assert.True(AtomicFile.TryMoveAside(path, stamp, out var second, out _));

        Assert.Equal(temp.File("settings.json.corrupt-20240102-030405"), first);
        Assert.Equal(temp.File("settings.json.corrupt-20240102-030405-2"), second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void CopyingAsideKeepsTheFileAndNeverOverwritesAnEarlierCopy()
    {
        using var temp = new TempFolder();
        var path = temp.File("saveData.sav");
        var stamp = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // Takes the name the copy would get first, which forces the numbered one.
        File.WriteAllText(temp.File("saveData.sav.corrupt-20240102-030405"), "earlier");

        File.WriteAllText(path, "in use");
        Assert.True(AtomicFile.TryCopyAside(path, stamp, out var copy, out _));

        Assert.Equal(temp.File("saveData.sav.corrupt-20240102-030405-2"), copy);
        Assert.Equal("in use", File.ReadAllText(copy));
        // Unlike the move, the copy leaves the source where it is, for a file that is still in
        // use.
        Assert.Equal("in use", File.ReadAllText(path));
        Assert.Equal("earlier", File.ReadAllText(temp.File("saveData.sav.corrupt-20240102-030405")));
        // A missing source gives false, with its path in the reason.
        Assert.False(AtomicFile.TryCopyAside(temp.File("missing"), stamp, out _, out var error));
        Assert.Contains("missing", error);
    }
}
