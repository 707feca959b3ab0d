/*
 * Exercises the static DataSaveLoad store on real files: numbering, scrambling, plain and damaged
 * input, refused names, injected file faults and conflict choice. The tests that touch files first
 * create a SaveStoreSandbox, whose folder, log and device id stand behind the calls, then write
 * through Save or raw bytes and check what Read, ReadWrapper, the folder listing and the log show.
 * Device ids and file systems swapped in for a test are held in using scopes, so the end of a
 * scope decides which key or file system the next call meets.
 */
using System.Text;
using Cardwalk.Engine.Storage;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <remarks>
/// A test that checks the saved text or an exception in the log turns development logging on for
/// itself: a release build writes one line per failure and never a file's text.
/// </remarks>
public class DataSaveLoadTests
{
    /// <summary>
    /// Builds a new record on each call, so a test may change its copy, as the fault test does with
    /// stars, without touching the expected value. The title mixes accented letters, Korean, a
    /// character that takes two UTF-16 units and quotes, so lossy encoding or wrong JSON escaping
    /// shows up in the ToString comparison.
    /// </summary>
    private static Progress Sample(int level = 3) => new() { level = level, title = "Grüße, 한국어 🃏 \"quoted\"", stars = { 3, 2, 0 } };

    [Fact]
    public void Save_numbers_start_at_zero_count_up_and_restart_after_a_delete()
    {
        using var sandbox = new SaveStoreSandbox();

        Assert.True(Save(Sample(1)));
        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
        Assert.True(Save(Sample(2)));
        Assert.Equal(1u, ReadWrapper<Progress>().saveNumber);
        Assert.Equal(2, ReadWrapper<Progress>().data!.level);

        DataSaveLoad.DeleteSaveData(SaveName);
        Assert.Empty(sandbox.FileNames());
        Assert.False(DataSaveLoad.HasLocalFile(SaveName));
        // Deleting again, with nothing left to delete, must pass quietly; an exception here would
        // fail the test.
        DataSaveLoad.DeleteSaveData(SaveName);

        Assert.True(Save(Sample(3)));
        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
    }

    /// <summary>
    /// 4294967295 is the largest uint, so adding one has to give 0 instead of throwing. The
    /// starting number is put in by hand as plain JSON, which the store also accepts, because it
    /// could not be reached by saving in a loop.
    /// </summary>
    [Fact]
    public void The_largest_save_number_wraps_to_zero()
    {
        using var sandbox = new SaveStoreSandbox();
        File.WriteAllText(sandbox.PathOf(SaveName), """{"lastSaved": 0, "saveNumber": 4294967295, "data": {"level": 1}}""");

        Assert.True(Save(Sample()));

        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
    }

    [Fact]
    public void A_record_comes_back_as_it_was_saved_and_the_logs_say_what_happened()
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();

        // No result callback is passed, so the "Successfully saved" line expected below comes from
        // the default one. The whole list is compared in order: the two save lines precede the
        // callback's line, and the loaded JSON is logged before the read is reported as
        // successful.
        DataSaveLoad.SaveObject(SaveName, Sample());
        var read = Read<Progress>();

        Assert.Equal(Sample().ToString(), read!.ToString());
        var plain = sandbox.PlainText();
        Assert.Equal(
            new[]
            {
                "(MobileGameSystems/DataSaveLoad): Saved JSON - " + plain,
                "Saved Local File: saveData.sav",
                "Successfully saved",
                "(MobileGameSystems/DataSaveLoad): Loaded JSON from Local Drive - " + plain,
                "Successfully Read Local File: saveData.sav",
            },
            sandbox.Log.Infos);
        Assert.Empty(sandbox.Log.Warnings);
        Assert.Empty(sandbox.Log.Errors);
    }

    [Fact]
    public void The_file_is_the_scrambled_json_in_utf8_without_a_byte_order_mark()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample()));

        var bytes = File.ReadAllBytes(sandbox.PathOf(SaveName));
        // The strict decoder throws on a malformed sequence. A lenient one would put in U+FFFD and
        // hide a file that could not be unscrambled.
        var stored = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var plain = DataSaveLoad.EncryptDecrypt(stored);

        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }));
        Assert.StartsWith("{", plain);
        Assert.DoesNotContain("saveNumber", stored);
        Assert.Equal(plain.Length, stored.Length);
        // Each UTF-16 unit is XORed with the same 16-bit key, so the length stays equal and units
        // can be compared one by one. For example '{' is 0x7B, and 0x7B ^ 0x6966 gives 0x691D.
        for (var i = 0; i < plain.Length; i++)
        {
            // 0x6966: "fi" of "fixed-test-device", little-endian.
            Assert.Equal(plain[i] ^ 0x6966, stored[i]);
        }
        Assert.Equal(new[] { SaveName }, sandbox.FileNames());
    }

    /// <summary>
    /// Each row gives the bytes put before the text. The UTF-32 LE mark begins with the two bytes
    /// of the UTF-16 LE mark, so a reader has to try the longer one first; these two rows fail if
    /// that order is turned round.
    /// </summary>
    public static TheoryData<string, byte[]> PlainEncodings() => new()
    {
        { "UTF-8", Array.Empty<byte>() },
        { "UTF-8 with mark", new byte[] { 0xEF, 0xBB, 0xBF } },
        { "UTF-16 LE with mark", new byte[] { 0xFF, 0xFE } },
        { "UTF-16 BE with mark", new byte[] { 0xFE, 0xFF } },
        { "UTF-32 LE with mark", new byte[] { 0xFF, 0xFE, 0x00, 0x00 } },
        { "UTF-32 BE with mark", new byte[] { 0x00, 0x00, 0xFE, 0xFF } },
    };

    /// <summary>The encoding a test file is written in, named as in the tables (without the mark, which the tables give).</summary>
    private static Encoding EncodingNamed(string name) =>
        name.StartsWith("UTF-16 LE") ? new UnicodeEncoding(bigEndian: false, byteOrderMark: false)
        : name.StartsWith("UTF-16 BE") ? new UnicodeEncoding(bigEndian: true, byteOrderMark: false)
        : name.StartsWith("UTF-32 LE") ? new UTF32Encoding(bigEndian: false, byteOrderMark: false)
        : name.StartsWith("UTF-32 BE") ? new UTF32Encoding(bigEndian: true, byteOrderMark: false)
        : new UTF8Encoding(false);

    /// <summary>
    /// Covers files that were never scrambled. The JSON has uneven spacing, a tab, a line break and
    /// its data fields in another order than the class, so the read must parse it and not match a
    /// fixed layout. Number 41 in the file must become 42 at the next save, which shows that the
    /// save reads the old plain file as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainEncodings))]
    public void A_file_holding_plain_json_is_read_and_its_save_number_carried_on(string encoding, byte[] mark)
    {
        using var sandbox = new SaveStoreSandbox();
        const string Json = "{ \"lastSaved\" : 133000000000000000 ,\n\t\"saveNumber\":41, \"data\": { \"title\": \"hand-made\", \"level\": 7, \"stars\": [1] } }";
        var text = EncodingNamed(encoding).GetBytes(Json);
        // GetBytes never writes a byte order mark, so the mark from the table is put in front by
        // hand and appears once at most.
        File.WriteAllBytes(sandbox.PathOf(SaveName), mark.Concat(text).ToArray());

        var read = Read<Progress>();

        Assert.Equal("level 7 'hand-made' [1]", read?.ToString());
        Assert.True(Save(Sample()));
        Assert.Equal(42u, ReadWrapper<Progress>().saveNumber);
    }

    [Fact]
    public void A_file_from_another_device_fails_to_read_and_the_next_save_replaces_it_from_zero()
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();
        using (DeviceIdentifier.Use("another-device"))
        {
            // Two saves are needed: the first alone leaves no backup, and the second keeps the
            // earlier file as .bak. Both are scrambled with the other device's key, and the scope
            // ends before the read so that the sandbox's own id is in force again.
            Assert.True(Save(Sample(1)));
            Assert.True(Save(Sample(2)));
        }
        sandbox.Log.Clear();

        var failed = false;
        // Starts at -1 so that a callback that never ran cannot be mistaken for one that ran
        // before any error was logged.
        var errorsBeforeTheCallback = -1;
        DataSaveLoad.ReadSavedObject<Progress>(
            SaveName,
            _ => Assert.Fail("a file scrambled with another key must not read"),
            () =>
            {
                failed = true;
                errorsBeforeTheCallback = sandbox.Log.Errors.Count();
            });

        Assert.True(failed);
        // The backup was written with the other key as well, so it cannot stand in.
        var errors = sandbox.Log.Errors.ToArray();
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("Failed to load file saveData.sav. Exception caught: System.Text.Json.JsonException", errors[0]);
        Assert.StartsWith("Failed to load file saveData.sav.bak. Exception caught: System.Text.Json.JsonException", errors[1]);
        Assert.Equal("Failed to read file saveData.sav", errors[2]);
        // The failure callback runs before the "Failed to read file" line.
        Assert.Equal(2, errorsBeforeTheCallback);
        Assert.Equal(
            new[] { SaveName + ".bak.corrupt-20240305-123000", SaveName + ".corrupt-20240305-123000" },
            sandbox.FileNames());

        // Both unreadable files now have other names, so no earlier number can be found and
        // counting starts again at 0, although two saves were made before.
        Assert.True(Save(Sample(3)));
        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
        Assert.Equal(3, Read<Progress>()!.level);
    }

    /// <summary>
    /// Scrambling works on single UTF-16 units and needs no valid text, hence the lone surrogate.
    /// With the key 0x6966 the last row becomes 0x6966, 0x9699, 0x0000: a unit equal to the key
    /// turns into zero and zero turns into the key, and neither may end or shorten the string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("Grüße ☃")]
    [InlineData("\uD83C\uDCCF and a lone \uD800 surrogate")]
    [InlineData("\u0000\uFFFF\u6966")]
    public void Scrambling_twice_gives_the_text_back_at_the_same_length(string text)
    {
        using var sandbox = new SaveStoreSandbox();

        var once = DataSaveLoad.EncryptDecrypt(text);

        Assert.Equal(text.Length, once.Length);
        Assert.Equal(text, DataSaveLoad.EncryptDecrypt(once));
        // An empty text has no unit to change and equals its scrambled form. For longer texts the
        // sandbox's key is not zero, so every unit differs.
        if (text.Length > 0)
        {
            Assert.NotEqual(text, once);
        }
    }

    /// <summary>
    /// The first byte is the low half of the key: "ab" is 0x61, 0x62 and gives 0x6261. A missing
    /// byte counts as zero, so "a" gives 0x0061. Characters outside ASCII become '?' (0x3F), and a
    /// surrogate pair becomes two of them, hence 0x3F3F. Changing any of this would make existing
    /// saves unreadable.
    /// </summary>
    [Theory]
    [InlineData("fixed-test-device", 0x6966)]
    [InlineData("ab", 0x6261)]
    [InlineData("a", 0x0061)]
    [InlineData("", 0x0000)]
    [InlineData("é1234567", 0x313F)]
    [InlineData("\uD83C\uDCCFx", 0x3F3F)]
    [InlineData("0123456789abcdef0123456789abcdef", 0x3130)]
    public void The_key_is_the_low_16_bits_of_the_first_eight_ascii_bytes(string deviceId, int key)
    {
        Assert.Equal((ushort)key, DataSaveLoad.ScrambleKey(deviceId));
    }

    [Fact]
    public void A_device_id_shorter_than_eight_bytes_still_saves_and_reads()
    {
        using var sandbox = new SaveStoreSandbox();
        using var device = DeviceIdentifier.Use("ab");

        Assert.True(Save(Sample()));
        Assert.Equal(Sample().ToString(), Read<Progress>()!.ToString());
    }

    [Fact]
    public void IsLoading_is_true_inside_the_callbacks_and_false_after_even_when_a_callback_throws()
    {
        using var sandbox = new SaveStoreSandbox();
        var seen = new List<bool>();

        // No file exists yet, so this read takes the failure callback; the read after the save
        // takes the success callback. Each adds one value, which makes the two entries expected at
        // the end.
        DataSaveLoad.ReadSavedObject<Progress>(SaveName, _ => seen.Add(true), () => seen.Add(DataSaveLoad.IsLoading));
        Assert.False(DataSaveLoad.IsLoading);
        Assert.True(Save(Sample()));
        DataSaveLoad.ReadSavedObject<Progress>(SaveName, _ => seen.Add(DataSaveLoad.IsLoading));
        Assert.False(DataSaveLoad.IsLoading);
        // An exception from the caller's own callback must reach the caller and not be turned into
        // a failed read, and the loading flag must still be cleared on the way out.
        Assert.Throws<InvalidOperationException>(() =>
            DataSaveLoad.ReadSavedObject<Progress>(SaveName, _ => throw new InvalidOperationException("caller's fault")));
        Assert.False(DataSaveLoad.IsLoading);

        Assert.Equal(new[] { true, true }, seen);
    }

    [Fact]
    public void Reading_a_missing_file_without_a_failure_callback_only_logs_the_failure()
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();

        DataSaveLoad.ReadSavedObject<Progress>("quests.sav", _ => Assert.Fail("nothing to read"));

        // The entire log is compared, so a missing file may produce just this one error, without
        // the "Failed to load file" line that a damaged file adds.
        Assert.Equal(new[] { new LogEntry(LogLevel.Error, "Failed to read file quests.sav") }, sandbox.Log.Entries);
    }

    /// <summary>
    /// The fault strikes at opening, before anything is written, so the folder stays empty. The
    /// cause is logged as a warning by the store, while the outcome, "Failed to save", is an
    /// information line from the default callback.
    /// </summary>
    [Fact]
    public void A_save_that_fails_reports_false_through_the_default_callback()
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();
        using var files = AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Open));

        DataSaveLoad.SaveObject(SaveName, Sample());

        Assert.Contains(sandbox.Log.Warnings, w => w.StartsWith("Failed to save local file with exception: "));
        Assert.Equal("Failed to save", sandbox.Log.Infos.Last());
        Assert.Empty(sandbox.FileNames());
    }

    [Theory]
    [InlineData(FileStep.Open)]
    [InlineData(FileStep.Write)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Replace)]
    public void A_fault_at_any_step_of_a_save_leaves_the_last_good_file_byte_for_byte(FileStep step)
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(1)));
        var good = File.ReadAllBytes(sandbox.PathOf(SaveName));
        sandbox.Clock.Advance(TimeSpan.FromMinutes(5));
        // The second record differs in level and is far longer, with 503 stars instead of 3, so a
        // partly or fully written file could not equal the old bytes.
        var bigger = Sample(2);
        bigger.stars.AddRange(Enumerable.Range(0, 500));

        bool saved;
        // The faulty file system covers the save alone; the checks afterwards must read through
        // the normal one.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(step)))
        {
            saved = Save(bigger);
        }

        Assert.False(saved);
        var warning = Assert.Single(sandbox.Log.Warnings);
        Assert.StartsWith("Failed to save local file with exception: ", warning);
        Assert.Contains("injected fault", warning);
        Assert.Equal(good, File.ReadAllBytes(sandbox.PathOf(SaveName)));
        // The listing also proves that a failed save leaves no temporary or backup file behind,
        // even when the fault comes as late as the replace step.
        Assert.Equal(new[] { SaveName }, sandbox.FileNames());
        Assert.Equal(1, Read<Progress>()!.level);
    }

    [Fact]
    public void A_file_that_cannot_be_read_goes_through_the_failure_path()
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample()));
        sandbox.Log.Clear();

        Progress? read;
        // The fault is an IOException and not a parse error, yet it must end in the same failure
        // report. One save was made, so there is no backup to try and two errors are expected
        // instead of three.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
        {
            read = Read<Progress>();
        }

        Assert.Null(read);
        Assert.Collection(
            sandbox.Log.Errors,
            e => Assert.StartsWith("Failed to load file saveData.sav. Exception caught: System.IO.IOException: injected fault", e),
            e => Assert.Equal("Failed to read file saveData.sav", e));
    }

    /// <summary>
    /// The names cover parent steps with both kinds of slash, a subfolder, an empty and a null
    /// name, and CON, which Windows reserves for a device. Save, read and delete must each refuse
    /// the name without throwing, which makes the three refusal lines counted below.
    /// </summary>
    [Theory]
    [InlineData("../escape.sav")]
    [InlineData("..\\escape.sav")]
    [InlineData("nested/escape.sav")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("CON")]
    public void A_name_that_is_not_a_plain_file_name_fails_and_touches_nothing(string? name)
    {
        using var sandbox = new SaveStoreSandbox();
        // This file lies one level above the data folder, exactly where "../escape.sav" would
        // lead, so a write or delete that got out would change it.
        File.WriteAllText(Path.Combine(sandbox.RootPath, "escape.sav"), "outside");

        var saved = Save(Sample(), name!);
        var read = Read<Progress>(name!);
        DataSaveLoad.DeleteSaveData(name!);

        Assert.False(saved);
        Assert.Null(read);
        Assert.Equal("outside", File.ReadAllText(Path.Combine(sandbox.RootPath, "escape.sav")));
        Assert.Empty(sandbox.FileNames());
        Assert.Equal(new[] { "data", "escape.sav" }, Directory.GetFileSystemEntries(sandbox.RootPath).Select(Path.GetFileName).Order());
        Assert.StartsWith("Failed to save local file with exception: The file name", Assert.Single(sandbox.Log.Warnings));
        var refusals = sandbox.Log.Errors.Where(e => e.StartsWith("(MobileGameSystems/DataSaveLoad): The save file name was refused: ")).ToArray();
        Assert.Equal(3, refusals.Length);
        // Joining a null name to a string adds nothing, so the expected line for null is the same
        // as for the empty name.
        Assert.Contains("Failed to read file " + name, sandbox.Log.Errors);
    }

    [Fact]
    public void A_rooted_path_is_refused_and_nothing_is_written_there()
    {
        using var sandbox = new SaveStoreSandbox();
        // Path.Combine drops the folder when its second part is rooted, so a rooted name that went
        // unchecked would be written outside the data folder.
        var rooted = Path.Combine(sandbox.RootPath, "rooted.sav");

        Assert.False(Save(Sample(), rooted));

        Assert.False(File.Exists(rooted));
    }

    [Fact]
    public void Saving_no_record_is_refused_and_keeps_the_last_good_file()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Sample(4)));
        var good = File.ReadAllBytes(sandbox.PathOf(SaveName));

        // Null is refused before the file is replaced; writing it would exchange a good save for
        // one that the reader rejects for having no data.
        Assert.False(Save<Progress?>(null));

        Assert.Equal(good, File.ReadAllBytes(sandbox.PathOf(SaveName)));
        Assert.Contains("no record to save", Assert.Single(sandbox.Log.Warnings));
    }

    /// <summary>
    /// Besides text that is not a full JSON object, the rows hold well-formed JSON that does not
    /// fit the types: -1 and 4294967296 lie just outside uint, 1e30 is beyond a long, and
    /// 99999999999 is beyond an int. The last row has a complete record and lacks the outer closing
    /// brace, so accepting whatever parsed so far would wrongly succeed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": null}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": -1, \"data\": {}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 4294967296, \"data\": {}}")]
    [InlineData("{\"lastSaved\": 1e30, \"saveNumber\": 0, \"data\": {}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": \"7\", \"data\": {}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"level\": 99999999999}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"stars\": {}}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"title\": 5}}")]
    [InlineData("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"level\": 1}")]
    public void A_damaged_file_fails_through_the_failure_path_and_is_moved_aside_whole(string content)
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();
        File.WriteAllText(sandbox.PathOf(SaveName), content);

        Assert.Null(Read<Progress>());
        Assert.Equal(new[] { SaveName + ".corrupt-20240305-123000" }, sandbox.FileNames());
        // The content must survive unchanged under the new name, so that a damaged save can still
        // be examined.
        Assert.Equal(content, File.ReadAllText(sandbox.PathOf(SaveName + ".corrupt-20240305-123000")));
        Assert.Equal("Failed to read file saveData.sav", sandbox.Log.Errors.Last());

        Assert.True(Save(Sample()));
        Assert.Equal(0u, ReadWrapper<Progress>().saveNumber);
    }

    /// <summary>
    /// In UTF-8, C3 must be followed by a continuation byte, and 28 is not one. The D800 and DC00
    /// rows are halves of a surrogate pair standing alone, and the 00110000 value is one past the
    /// last code point. Lenient decoding would turn each into U+FFFD and return a record with an
    /// altered title.
    /// </summary>
    [Theory]
    [InlineData("UTF-8", "", "C328")]
    [InlineData("UTF-16 LE", "FFFE", "00D8")]
    [InlineData("UTF-16 LE", "FFFE", "00DC")]
    [InlineData("UTF-16 BE", "FEFF", "D800")]
    [InlineData("UTF-32 LE", "FFFE0000", "00D80000")]
    [InlineData("UTF-32 LE", "FFFE0000", "00001100")]
    [InlineData("UTF-32 BE", "0000FEFF", "0000D800")]
    [InlineData("UTF-32 BE", "0000FEFF", "00110000")]
    public void Bytes_that_are_not_valid_in_the_file_encoding_fail_the_read_instead_of_being_replaced(string encoding, string markHex, string damageHex)
    {
        using var build = Log.OverrideDevelopmentBuild(true);
        using var sandbox = new SaveStoreSandbox();
        var code = EncodingNamed(encoding);
        var plain = code.GetBytes("{\"lastSaved\": 0, \"saveNumber\": 0, \"data\": {\"title\": \"Zq\"}}").ToList();
        // The title's first unit becomes a lone surrogate, a code point past U+10FFFF or a broken UTF-8 sequence.
        var unit = code.GetBytes("Z");
        // 'Z' occurs once in the JSON, so the first match is the title's first letter. In UTF-16
        // and UTF-32 the damage is as long as the unit it replaces, which keeps the following
        // units aligned, so the decoder fails at the intended place.
        var at = Enumerable.Range(0, plain.Count).First(i => plain.Skip(i).Take(unit.Length).SequenceEqual(unit));
        plain.RemoveRange(at, unit.Length);
        plain.InsertRange(at, Convert.FromHexString(damageHex));
        File.WriteAllBytes(sandbox.PathOf(SaveName), Convert.FromHexString(markHex).Concat(plain).ToArray());

        Assert.Null(Read<Progress>());
        Assert.Contains(sandbox.Log.Errors, e => e.Contains("DecoderFallbackException"));
    }

    /// <summary>
    /// The rows sit one tick either side of the tie at 100, so swapping a strict comparison for a
    /// loose one would be noticed. The log must name the same winner as the returned value.
    /// </summary>
    [Theory]
    [InlineData(100L, 100L, "remote")]
    [InlineData(101L, 100L, "local")]
    [InlineData(99L, 100L, "remote")]
    public void Conflicts_go_to_the_later_copy_and_equal_times_to_the_remote_one(long local, long remote, string winner)
    {
        using var log = Log.Capture();
        var localCopy = new DataSaveLoad.SaveDataWrapper<string>("local") { lastSaved = local };
        var remoteCopy = new DataSaveLoad.SaveDataWrapper<string>("remote") { lastSaved = remote };

        Assert.Equal(winner, DataSaveLoad.LastPlayedConflictResolution(localCopy, remoteCopy));
        Assert.Equal($"Resolving conflict with {winner} file.", Assert.Single(log.Infos));
    }

    [Fact]
    public void The_data_path_is_the_data_folder()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.Equal(sandbox.FolderPath, DataSaveLoad.GetDataPath());
    }
}
