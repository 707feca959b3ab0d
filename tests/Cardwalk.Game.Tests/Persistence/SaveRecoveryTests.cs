/*
 * Exercises what the save store does when a save is replaced, missing, altered, unreadable or
 * refused by the disk. Each test opens its own sandbox, saves through the store, damages files
 * directly or swaps in a file system that fails at chosen steps, and then checks the folder, the
 * log and the player notices. The current folder, device id, clock and file system are scoped
 * overrides, so what a save or read sees depends on which using blocks are open at that moment.
 * The last tests do the same to the device id file, from which the key of the saves is made.
 */
using System.Text.Json;
using System.Text;
using Cardwalk.Engine.Storage;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>The store keeps what it cannot read, keeps a backup of what it replaces, and says so in one line.</summary>
public class SaveRecoveryTests
{
    private const string Backup = SaveName + DataSaveLoad.BackupSuffix;
    /// <summary>
    /// The stamp is the sandbox clock's starting time, 2024-03-05 12:30:00, so a test that expects
    /// this name must not advance the clock before the damaged file is met.
    /// </summary>
    private const string Aside = SaveName + ".corrupt-20240305-123000";

    /// <summary>
    /// The fixed title and stars give the damage tests known text to alter, while the level tells
    /// which save was read back. The stars initializer adds to the list Progress already has; it
    /// does not assign a new one.
    /// </summary>
    private static Progress Sample(int level) => new() { level = level, title = "About Turn", stars = { 3, 1 } };

    /// <summary>
    /// Three saves are needed to show that the backup moves along: after the third it holds the
    /// second save's bytes and the first save is gone.
    /// </summary>
    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_backup_and_a_delete_removes_both()
    {
        using var sandbox = new SaveStoreSandbox();

        Assert.True(Save(Sample(1)));
        Assert.Equal(new[] { SaveName }, sandbox.FileNames());
        var first = File.ReadAllBytes(sandbox.PathOf(SaveName));
        sandbox.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(Save(Sample(2)));
        var second = File.ReadAllBytes(sandbox.PathOf(SaveName));
        Assert.True(Save(Sample(3)));

        Assert.Equal(new[] { SaveName, Backup }, sandbox.FileNames());
        Assert.Equal(second, File.ReadAllBytes(sandbox.PathOf(Backup)));
        // Guards the comparison above: if both saves had the same bytes, a backup stuck at the
        // first one would pass unnoticed.
        Assert.NotEqual(first, second);
        DataSaveLoad.DeleteSaveData(SaveName);
        Assert.Empty(sandbox.FileNames());
        Assert.Null(Read<Progress>());
    }

    [Fact]
    public void A_save_reads_the_file_it_replaces_once_writes_the_new_file_once_and_keeps_the_old_one_as_the_backup()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        var first = File.ReadAllBytes(sandbox.PathOf(SaveName));
        // With no failing step given, this file system only records the steps tried. It is put in
        // place after the first save, so the list covers the second save alone.
        var files = new FaultInjectingFileSystem();
        using (AtomicFile.UseFileSystem(files))
        {
            Assert.True(Save(Sample(2)));
        }

        // The old file becomes the backup under its second name: its bytes are not written again.
        Assert.Equal([FileStep.Read, FileStep.Open, FileStep.Write, FileStep.Flush, FileStep.Replace], files.Attempts);
        Assert.Equal(first, File.ReadAllBytes(sandbox.PathOf(Backup)));
        // Numbers start at 0 and grow by one with each save that replaces a readable file, so the
        // new file has 1 and its backup still has 0.
        Assert.Equal(1u, ReadWrapper<Progress>().saveNumber);
        Assert.Equal(0u, ReadWrapper<Progress>(Backup).saveNumber);
    }

    [Fact]
    public void Where_the_backup_cannot_be_a_second_name_the_old_bytes_are_written_as_the_backup_before_the_new_file_goes_in()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        var first = File.ReadAllBytes(sandbox.PathOf(SaveName));
        var files = new FaultInjectingFileSystem { CannotKeepBackupByName = true };
        using (AtomicFile.UseFileSystem(files))
        {
            Assert.True(Save(Sample(2)));
        }

        // Both files are opened, written and flushed before either is renamed: one read, two times
        // three steps, then two renames make nine steps, against five when a second name can be
        // used.
        FileStep[] write = [FileStep.Open, FileStep.Write, FileStep.Flush];
        Assert.Equal([FileStep.Read, .. write, .. write, FileStep.Replace, FileStep.Replace], files.Attempts);
        Assert.Equal(first, File.ReadAllBytes(sandbox.PathOf(Backup)));
        Assert.Equal(new[] { SaveName, Backup }, sandbox.FileNames());
        Assert.Equal(1u, ReadWrapper<Progress>().saveNumber);
    }

    [Fact]
    public void A_missing_save_is_read_from_its_backup_and_the_player_is_told()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        Assert.True(Save(Sample(2)));
        File.Delete(sandbox.PathOf(SaveName));

        // The backup is one save behind, so losing the file of level 2 gives back level 1.
        Assert.Equal(1, Read<Progress>()!.level);

        Assert.Contains(sandbox.Log.Warnings, w => w == "Read the backup saveData.sav.bak (saved 2024-03-05 12:30) in place of saveData.sav.");
        Assert.Equal("Your saved progress was missing, so the backup from 2024-03-05 12:30 was loaded.", Assert.Single(sandbox.Notices.All));
    }

    /// <summary>
    /// Each case alters another member: the time, the number, a text and a list item. Two saves
    /// come first, so that the number is 1 and a backup exists to fall back on.
    /// </summary>
    [Theory]
    [InlineData("\"lastSaved\": 1", "\"lastSaved\": 2")]
    [InlineData("\"saveNumber\": 1", "\"saveNumber\": 7")]
    [InlineData("About Turn", "@bout Turn")]
    [InlineData("3,", "2,")]
    public void A_changed_value_anywhere_before_the_hash_makes_the_file_damaged(string from, string to)
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        Assert.True(Save(Sample(2)));
        var plain = sandbox.PlainText().Replace("\r\n", "\n");
        var at = plain.IndexOf(from, StringComparison.Ordinal);
        // Without this a pattern that no longer occurs would give a confusing failure further on;
        // the message shows the whole text that was searched.
        Assert.True(at >= 0, plain);
        // Only the first match is replaced, and a pattern may be the beginning of a longer value.
        var changed = plain[..at] + to + plain[(at + from.Length)..];
        // EncryptDecrypt works in both directions. The text is encoded with the right key again so
        // that the file opens normally and only the hash check can reject it.
        File.WriteAllBytes(sandbox.PathOf(SaveName), AtomicFile.Utf8.GetBytes(DataSaveLoad.EncryptDecrypt(changed)));

        // The backup stands in, and the changed file is kept as it was.
        Assert.Equal(1, Read<Progress>()!.level);
        Assert.Equal(changed, DataSaveLoad.EncryptDecrypt(File.ReadAllText(sandbox.PathOf(Aside))));
        Assert.Contains(sandbox.Log.Entries, e => e.Message.Contains("does not match the check saved with it"));
    }

    [Fact]
    public void A_saved_file_is_laid_out_exactly_as_the_serializer_writes_the_wrapper_with_its_hash()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        Assert.True(Save(Sample(2)));

        var wrapper = ReadWrapper<Progress>();
        // The wrapper read back includes its hash, so serializing it again must give the same text
        // to the character. A change to the wrapper's members, their order or the Pretty options
        // has to keep the two in step.
        Assert.Equal(JsonSerializer.Serialize(wrapper, SaveJson.Pretty), sandbox.PlainText());
        Assert.Equal(64, wrapper.dataHash!.Length);
    }

    /// <summary>
    /// The damaged file is met by a save here, with no read before it, so the save itself has to
    /// notice the damage.
    /// </summary>
    [Fact]
    public void A_file_changed_after_this_process_saved_it_is_checked_whole_by_the_next_save_and_kept()
    {
        // The next save skips the check only for the very bytes it wrote last.
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        Assert.True(Save(Sample(2)));
        var backup = File.ReadAllBytes(sandbox.PathOf(Backup));
        var changed = sandbox.PlainText().Replace("\"saveNumber\": 1", "\"saveNumber\": 7", StringComparison.Ordinal);
        File.WriteAllBytes(sandbox.PathOf(SaveName), AtomicFile.Utf8.GetBytes(DataSaveLoad.EncryptDecrypt(changed)));

        Assert.True(Save(Sample(3)));

        Assert.Equal(changed, DataSaveLoad.EncryptDecrypt(File.ReadAllText(sandbox.PathOf(Aside))));
        // The altered file went aside and did not become the backup, so the backup is still the
        // first save, byte for byte.
        Assert.Equal(backup, File.ReadAllBytes(sandbox.PathOf(Backup)));
        // With no valid file to replace, numbering starts again at 0; the altered 7 is not carried
        // on to 8.
        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
        Assert.Equal(3, Read<Progress>()!.level);
    }

    /// <summary>
    /// The cases are a string that is not the right hash, a number and a null. No backup exists, so
    /// the read has nothing to fall back on and reports failure.
    /// </summary>
    [Theory]
    [InlineData("\"0000\"")]
    [InlineData("12")]
    [InlineData("null")]
    public void A_hash_member_that_is_not_the_hash_makes_the_file_damaged(string hash)
    {
        using var sandbox = new SaveStoreSandbox();
        File.WriteAllText(sandbox.PathOf(SaveName), "{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"level\": 4}, \"dataHash\": " + hash + "}");

        Assert.Null(Read<Progress>());
        Assert.True(File.Exists(sandbox.PathOf(Aside)));
    }

    /// <summary>
    /// The first value picks the damage in the test's switch, the second is how the logged reason
    /// must begin. "denied" has no branch there, because its damage is a failing read and not a
    /// changed file.
    /// </summary>
    public static TheoryData<string, string> OneLineCases() => new()
    {
        { "cut", "its bytes are not text: the file is damaged" },
        { "other key", "it is not save data of this device: it is damaged, or was written with another device key" },
        { "changed", "its content does not match the check saved with it" },
        { "huge", "it is 2,000,000 bytes long, more than the 1,048,576 bytes such a file may have" },
        { "denied", "injected fault at the read step" },
    };

    [Theory]
    [MemberData(nameof(OneLineCases))]
    public void Without_detail_a_damaged_save_logs_one_line_naming_the_file_and_the_first_reason(string damage, string reason)
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        var path = sandbox.PathOf(SaveName);
        var bytes = File.ReadAllBytes(path);
        var plain = sandbox.PlainText();
        switch (damage)
        {
            case "cut":
                // The expected reason is that the bytes are not text, so the cut has to leave a
                // broken character at the end and not merely a shorter text.
                File.WriteAllBytes(path, bytes[..^2]);
                break;
            case "other key":
                // The other id applies only while the file is encoded; the read below runs with
                // the sandbox's own id again, so the keys differ.
                using (DeviceIdentifier.Use("another-device"))
                {
                    File.WriteAllText(path, DataSaveLoad.EncryptDecrypt(plain));
                }
                break;
            case "changed":
                // Encoded with the right key and still valid JSON, so the hash is the only thing
                // that does not fit.
                File.WriteAllText(path, DataSaveLoad.EncryptDecrypt(plain.Replace("About", "Abort")));
                break;
            case "huge":
                File.WriteAllBytes(path, new byte[2_000_000]);
                break;
        }
        // Drops the lines logged by the save above, since exactly one entry is expected from the
        // read.
        sandbox.Log.Clear();
        var faults = new FaultInjectingFileSystem(FileStep.Read) { OnlyPaths = p => p == path };

        // A using on null does nothing, so the failing file system is active for "denied" only. It
        // fails just the read of the save, which leaves the move aside working in that case too.
        using (Log.OverrideDevelopmentBuild(false))
        using (damage == "denied" ? AtomicFile.UseFileSystem(faults) : null)
        {
            Assert.Null(Read<Progress>());
        }

        var line = Assert.Single(sandbox.Log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Failed to read file saveData.sav: " + reason, line.Message);
        Assert.EndsWith($". It was kept as {sandbox.PathOf(Aside)}.", line.Message);
        Assert.DoesNotContain('\n', line.Message);
        // No exception's type or stack trace, only the reason.
        Assert.DoesNotContain("Exception", line.Message);
    }

    [Fact]
    public void Without_detail_a_save_logs_no_json_and_a_first_start_says_there_is_no_save_yet()
    {
        using var sandbox = new SaveStoreSandbox();
        using var build = Log.OverrideDevelopmentBuild(false);

        // The folder is still empty, which stands for a first start: this gives the first of the
        // four lines, the save the next two and the last read the fourth.
        Assert.Null(Read<Progress>());
        DataSaveLoad.SaveObject(SaveName, Sample(1));
        DataSaveLoad.ReadSavedObject<Progress>(SaveName, _ => { });

        Assert.Equal(
            new[]
            {
                new LogEntry(LogLevel.Information, "No save file saveData.sav was found: the game starts without one."),
                new LogEntry(LogLevel.Information, "Saved Local File: saveData.sav"),
                new LogEntry(LogLevel.Information, "Successfully saved"),
                new LogEntry(LogLevel.Information, "Successfully Read Local File: saveData.sav"),
            },
            sandbox.Log.Entries);
    }

    /// <summary>
    /// Only the move fails, so the damaged file stays under its own name, and the save must refuse
    /// to write there although writing would work.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        using var sandbox = new SaveStoreSandbox();
        File.WriteAllText(sandbox.PathOf(SaveName), "{ damaged");
        using var files = AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Move));

        Assert.Null(Read<Progress>());
        Assert.False(Save(Sample(1)));

        Assert.Equal("{ damaged", File.ReadAllText(sandbox.PathOf(SaveName)));
        Assert.Equal(new[] { SaveName }, sandbox.FileNames());
        // The read and the save both meet the damaged file, yet the player gets a single notice.
        Assert.Contains("will not be overwritten", Assert.Single(sandbox.Notices.All));
        Assert.Contains(sandbox.Log.Warnings, w => w.Contains("could not be moved aside, so it was not overwritten"));
    }

    [Theory]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Replace)]
    public void A_failed_flush_or_rename_is_a_failed_save_and_leaves_the_save_and_its_backup(FileStep step)
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        Assert.True(Save(Sample(2)));
        var save = File.ReadAllBytes(sandbox.PathOf(SaveName));
        var backup = File.ReadAllBytes(sandbox.PathOf(Backup));
        sandbox.Log.Clear();

        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(step)))
        {
            Assert.False(Save(Sample(3)));
        }

        // The exact list also shows that the failed save left no half-written file behind.
        Assert.Equal(new[] { SaveName, Backup }, sandbox.FileNames());
        Assert.Equal(save, File.ReadAllBytes(sandbox.PathOf(SaveName)));
        Assert.Equal(backup, File.ReadAllBytes(sandbox.PathOf(Backup)));
        Assert.DoesNotContain(sandbox.Log.Infos, i => i.StartsWith("Saved Local File"));
        Assert.Equal(2, Read<Progress>()!.level);
    }

    [Fact]
    public void A_damaged_device_id_file_never_costs_the_save_it_made()
    {
        using var sandbox = new SaveStoreSandbox();
        var idFile = sandbox.PathOf(DeviceIdentifier.FileName);
        // Not hex: the id made in its place (random hex) can never give the same key by chance.
        File.WriteAllText(idFile, "zzcdefgh12345678");
        // Resolves the id from the folder afresh, as a new start would; with no machine id to use,
        // the id file decides.
        string Resolve() => DeviceIdentifier.Resolve(new NoMachineId(), DataFolder.Current);
        using (DeviceIdentifier.Use(Resolve()))
        {
            Assert.True(Save(Sample(1)));
        }
        var saved = File.ReadAllBytes(sandbox.PathOf(SaveName));

        // A changed character after the first eight leaves the key, and so the save, as they were.
        File.WriteAllText(idFile, "zzcdefgh12345679\n");
        // The first eight characters, "zzcdefgh", are unchanged, so the key is the same although
        // the last digit and the line end differ.
        using (DeviceIdentifier.Use(Resolve()))
        {
            Assert.Equal(1, Read<Progress>()!.level);
        }

        // An id too short to make a key is put back from the copy kept beside it, and the save opens.
        File.WriteAllText(idFile, "abc");
        using (DeviceIdentifier.Use(Resolve()))
        {
            Assert.Equal(1, Read<Progress>()!.level);
        }
        Assert.Equal("zzcdefgh12345678", File.ReadAllText(idFile));

        // Without that copy (and the file moved aside before), the id is replaced; the save it made,
        // which "abc" cannot open, is kept aside, never overwritten.
        File.Delete(idFile + DeviceIdentifier.BackupSuffix);
        // The clock stands still, so the next damaged id file needs this same name; it is cleared
        // to let the check at the end see the new one.
        File.Delete(sandbox.PathOf(DeviceIdentifier.FileName + ".corrupt-20240305-123000"));
        File.WriteAllText(idFile, "abc");
        using (DeviceIdentifier.Use(Resolve()))
        {
            Assert.Null(Read<Progress>());
            Assert.True(Save(Sample(2)));
            Assert.Equal(2, Read<Progress>()!.level);
        }
        Assert.Equal(saved, File.ReadAllBytes(sandbox.PathOf(Aside)));
        Assert.Equal("abc", File.ReadAllText(sandbox.PathOf(DeviceIdentifier.FileName + ".corrupt-20240305-123000")));
        Assert.Contains(Aside, Assert.Single(sandbox.Notices.All));
    }

    [Fact]
    public void A_device_id_that_lasts_for_this_run_only_saves_nothing()
    {
        using var temp = new SaveStoreSandbox();
        using var machine = new TempFolderWithUnreadableId(temp);

        // The failing file system is no longer in place here, so the refusal comes from the id and
        // not from the disk.
        Assert.False(Save(Sample(1)));

        Assert.DoesNotContain(SaveName, temp.FileNames());
        Assert.Contains(temp.Log.Warnings, w => w.Contains("the device id could not be kept"));
    }

    /// <summary>Makes the flow's device id one resolved from an id file that could not be read.</summary>
    private sealed class TempFolderWithUnreadableId : IDisposable
    {
        private readonly IDisposable scope;

        /// <summary>
        /// The id file is written first, so that Resolve meets a file it cannot read and not a
        /// missing one.
        /// </summary>
        public TempFolderWithUnreadableId(SaveStoreSandbox sandbox)
        {
            File.WriteAllText(sandbox.PathOf(DeviceIdentifier.FileName), "0123456789abcdef");
            string id;
            using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
            {
                id = DeviceIdentifier.Resolve(new NoMachineId(), DataFolder.Current);
            }
            // Stays in force after the constructor, until Dispose; the test declares this object
            // after the sandbox, so it is undone first.
            scope = DeviceIdentifier.Use(id);
        }

        public void Dispose() => scope.Dispose();

    }

    /// <summary>
    /// Reports no machine id, which makes Resolve depend on the id file in the data folder.
    /// </summary>
    private sealed class NoMachineId : IMachineIdSource
    {
        public string? ReadMachineId() => null;
    }
}
