/*
 * Exercises SettingsStore from its typed get and set calls down to the file behind them. The file
 * tests work in a TempFolder and often open the same path a second time, so that values come from
 * disk and not from the first store's memory. Failures are provoked with a
 * FaultInjectingFileSystem, warnings and player notices are captured for the length of a using
 * scope, and a fixed device clock makes the names of files moved aside predictable. Such overrides
 * must be in place before the store call they are meant to affect.
 */
using System.Text;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Tests.Storage;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Services;

public class SettingsStoreTests
{
    [Fact]
    public void KeysHoldOneTypedValueAndOtherTypesReadAsTheDefault()
    {
        var store = SettingsStore.InMemory();

        store.SetInt("appRated", 1);
        store.SetFloat("Master_Volume", -12.5f);
        store.SetString("nextRateMeReminder", "1/2/2024");

        Assert.Equal(1, store.GetInt("appRated"));
        Assert.Equal(-12.5f, store.GetFloat("Master_Volume"));
        Assert.Equal("1/2/2024", store.GetString("nextRateMeReminder"));
        Assert.Equal(7, store.GetInt("nextRateMeReminder", 7));
        Assert.Equal(0.5f, store.GetFloat("appRated", 0.5f));
        Assert.Equal("none", store.GetString("missing", "none"));

        // Writing a string under a key that held an int replaces the int, so the int read below
        // falls back to its default of -1.
        store.SetString("appRated", "yes");
        Assert.Equal(-1, store.GetInt("appRated", -1));
        Assert.Equal("yes", store.GetString("appRated"));

        store.DeleteKey("appRated");
        Assert.False(store.HasKey("appRated"));
        Assert.True(store.HasKey("Master_Volume"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void ValuesSurviveReopeningTheFile()
    {
        using var temp = new TempFolder();
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out _));
        var store = SettingsStore.Open(folder);
        store.SetInt("tos_accepted", 3);
        store.SetFloat("Music_Volume", 0.1f);
        // JSON has no number form for infinity, so this value needs a form of its own in the file
        // to come back unchanged.
        store.SetFloat("Odd", float.NegativeInfinity);
        // Non-ASCII letters, quotes and a line break check that encoding and escaping survive the
        // round trip.
        store.SetString("nextRateMeReminder", "Grüße \"quoted\"\n");
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");

        // No save is asked for before reopening: with AutoSave left as it is, each set and the
        // delete have already reached the file.
        var reopened = SettingsStore.Open(folder);

        Assert.Equal(temp.File(SettingsStore.DefaultFileName), reopened.FilePath);
        Assert.Equal(3, reopened.GetInt("tos_accepted"));
        Assert.Equal(0.1f, reopened.GetFloat("Music_Volume"));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("Odd"));
        Assert.Equal("Grüße \"quoted\"\n", reopened.GetString("nextRateMeReminder"));
        Assert.False(reopened.HasKey("deleted"));
        // Each write keeps the file it replaced as the backup.
        Assert.Equal(new[] { SettingsStore.DefaultFileName, SettingsStore.DefaultFileName + KeptFile.BackupSuffix }, temp.FileNames());
    }

    [Fact]
    public void WithoutAutoSaveNothingIsWrittenUntilSaved()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var store = SettingsStore.Open(path);
        // With AutoSave off a set only changes memory and marks the store dirty; SaveIfDirty then
        // writes the file and clears the mark.
        store.AutoSave = false;

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(path));

        Assert.True(store.SaveIfDirty());
        Assert.False(store.IsDirty);
        Assert.Equal(1, SettingsStore.Open(path).GetInt("a"));
    }

    [Fact]
    public void SettingTheSameValueAgainWritesNothing()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var store = SettingsStore.Open(path);
        store.SetFloat("v", float.NaN);
        // Put in place after the first write, so that Attempts shows only what the repeated set
        // and the delete of an unknown key do on disk.
        var files = new FaultInjectingFileSystem(PhysicalFileSystem.Instance);

        using (AtomicFile.UseFileSystem(files))
        {
            // NaN is not equal to itself under ==, so a plain comparison would take this for a new
            // value and write the file again.
            store.SetFloat("v", float.NaN);
            store.DeleteKey("never-set");
        }

        Assert.Empty(files.Attempts);
    }

    [Fact]
    public void ASettingsFileThatIsANamedPipeIsMovedAsideInsteadOfBlockingTheStart()
    {
        // Named pipes that live at a file path are a Unix matter, so on Windows the test ends here
        // without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        NamedPipe.Make(path);
        using var log = Log.Capture();

        // Opening a pipe for reading waits until someone opens it for writing, so the kind of file
        // has to be found out before any read, or this call would hang.
        var store = SettingsStore.Open(path);

        Assert.Equal(0, store.Count);
        Assert.Contains("it is a named pipe, not a regular file", Assert.Single(log.Warnings));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_value_that_makes_no_sense_is_dropped_alone_and_the_player_told_once()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        // Five of the eight values do not fit their section: text among the ints, 100000000000
        // beyond the int range, text among the floats, 1e300 beyond the float range, and a number
        // among the strings. The other three must load.
        const string content = """
            {"version":1,"ints":{"tos_accepted":"yes","big":100000000000,"volume":5},
             "floats":{"music":0.5,"bad":"loud","huge":1e300},"strings":{"name":"Ada","wrong":7}}
            """;
        File.WriteAllText(path, content);
        var told = new List<string>();
        using var notices = FileNotices.Use(told.Add);
        using var clock = DeviceClock.Use(new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc)));

        var store = SettingsStore.Open(path);

        Assert.Equal(3, store.Count);
        Assert.Equal(5, store.GetInt("volume"));
        Assert.Equal(0.5f, store.GetFloat("music"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.False(store.HasKey("tos_accepted") || store.HasKey("big") || store.HasKey("bad") || store.HasKey("huge") || store.HasKey("wrong"));
        // A single note covers all five dropped values, rather than one note for each.
        var note = Assert.Single(told);
        Assert.Contains("tos_accepted", note);
        // The full old text is kept under a name stamped with the time of the clock set above, so
        // the dropped values are not lost.
        Assert.Equal(content, File.ReadAllText(temp.File("settings.json.corrupt-20240506-070809")));
    }

    /// <summary>
    /// The last two rows are valid JSON but not an object, and they are handled just like broken
    /// text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    public void UnreadableFileIsMovedAsideWithAWarningAndDefaultsAreUsed(string content)
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        File.WriteAllText(path, content);
        var clock = new ManualDeviceClock(new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc));

        SettingsStore store;
        using (DeviceClock.Use(clock))
        using (var log = Log.Capture())
        {
            store = SettingsStore.Open(path);

            var warning = Assert.Single(log.Warnings);
            Assert.Contains(path, warning);
            Assert.Contains("settings.json.corrupt-20240506-070809", warning);
            Assert.Contains("default settings are used", warning);
        }

        Assert.Equal(0, store.Count);
        Assert.Equal(5, store.GetInt("tos_accepted", 5));
        Assert.Equal(content, File.ReadAllText(temp.File("settings.json.corrupt-20240506-070809")));

        // The damaged file has left the path free, so the next set starts a new file that opens
        // normally.
        store.SetInt("tos_accepted", 1);
        Assert.Equal(1, SettingsStore.Open(path).GetInt("tos_accepted"));
    }

    [Fact]
    public void BinaryGarbageAndReadFailuresAreTreatedAsUnreadable()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        File.WriteAllBytes(path, new byte[] { 0xFF, 0xFE, 0x00, 0xD8, 0x00, 0x00, 0x81 });
        using (var log = Log.Capture())
        {
            Assert.Equal(0, SettingsStore.Open(path).Count);
            Assert.Single(log.Warnings);
        }

        File.WriteAllText(path, "{\"ints\": {\"a\": 1}}");
        // The content is valid this time and only the read step fails; the file is moved aside all
        // the same.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Read)))
        using (var log = Log.Capture())
        {
            Assert.Equal(0, SettingsStore.Open(path).Count);
            Assert.Contains("injected fault", Assert.Single(log.Warnings));
        }
        Assert.False(File.Exists(path));
        // Each failed open leaves its own file. No device clock is set here, so both moves may
        // fall within the same second and must still end up under different names.
        Assert.Equal(2, temp.FileNames().Count(n => n.StartsWith("settings.json.corrupt-", StringComparison.Ordinal)));
    }

    [Fact]
    public void FailedSaveWarnsKeepsTheValuesAndTheOldFileAndReportsTheFailureUntilASaveGetsThrough()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var outcomes = new List<string>();
        // The second and third callbacks write to one list, so the order of failures and successes
        // can be checked as well as their number.
        using var notices = FileNotices.Use(_ => { }, (file, reason) => outcomes.Add("failed " + file + " " + reason), file => outcomes.Add("saved " + file));
        var store = SettingsStore.Open(path);
        store.SetInt("a", 1);
        var before = File.ReadAllBytes(path);

        // Failing the Replace step stops the save at the point where the new content would take
        // the old file's place, so the old bytes must remain.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Replace)))
        using (var log = Log.Capture())
        {
            store.SetInt("a", 2);

            Assert.Contains(path, Assert.Single(log.Warnings));
        }

        Assert.Equal(2, store.GetInt("a"));
        // The store stays dirty after the failure, which is what makes the SaveIfDirty below try
        // again.
        Assert.True(store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(store.SaveIfDirty());
        Assert.Equal(2, SettingsStore.Open(path).GetInt("a"));
        // Three writes, three outcomes: the first set is saved, the second fails, and the retry is
        // saved.
        Assert.Equal(3, outcomes.Count);
        Assert.Equal("saved " + path, outcomes[0]);
        Assert.StartsWith("failed " + path + " ", outcomes[1]);
        Assert.Contains("injected fault", outcomes[1]);
        Assert.Equal("saved " + path, outcomes[2]);
    }

    [Fact]
    public void AWriteThatFailedBeforeAnyoneListenedIsHandedOverUnlessALaterOneGotThrough()
    {
        var outcomes = new List<string>();
        using (FileNotices.Use(_ => { }))
        {
            // Nobody listens for writes at this point, so the failure is held until ConnectWrites
            // and handed over then.
            FileNotices.WriteFailed("settings.json", "disk full");
            FileNotices.ConnectWrites((file, reason) => outcomes.Add(file + ": " + reason), file => outcomes.Add(file + " saved"));
        }
        using (FileNotices.Use(_ => { }))
        {
            FileNotices.WriteFailed("settings.json", "disk full");
            // A later success for the same file cancels the held failure, so connecting afterwards
            // reports nothing, not even the success.
            FileNotices.WriteSucceeded("settings.json");
            FileNotices.ConnectWrites((file, reason) => outcomes.Add(file + ": " + reason + " again"), file => outcomes.Add(file + " saved"));
        }

        Assert.Equal(new[] { "settings.json: disk full" }, outcomes);
    }

    [Fact]
    public void BadFileNameGivesAnInMemoryStoreAndAWarning()
    {
        using var temp = new TempFolder();
        Assert.True(DataFolder.TryOpen(temp.FolderPath, out var folder, out _));

        using var log = Log.Capture();
        // The name leads out of the data folder, so it is refused and the store works without a
        // file, which shows as a null FilePath.
        var store = SettingsStore.Open(folder, "../settings.json");

        Assert.Null(store.FilePath);
        Assert.Contains("../settings.json", Assert.Single(log.Warnings));
    }

    [Fact]
    public void FileIsReadableJsonWithOneSectionPerType()
    {
        using var temp = new TempFolder();
        var path = temp.File("settings.json");
        var store = SettingsStore.Open(path);
        store.SetString("b", "x");
        store.SetInt("a", 1);

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));

        // Line endings are brought to one form first, so the check holds whichever newline the
        // writer uses; the indentation still has to match exactly.
        Assert.Contains("\"ints\": {\n    \"a\": 1\n  }", text.ReplaceLineEndings("\n"));
        Assert.Contains("\"strings\": {\n    \"b\": \"x\"\n  }", text.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void CurrentStoreCanBeReplacedForOneFlow()
    {
        var store = SettingsStore.InMemory();
        using (SettingsStore.Use(store))
        {
            SettingsStore.Current.SetInt("k", 4);
        }
        // Read through the local reference after the override has ended, which shows that the
        // value went into this very store.
        Assert.Equal(4, store.GetInt("k"));
    }
}
