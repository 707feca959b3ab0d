/*
 * Puts the progress save into various bad states and checks what the game does when it starts on
 * them. A small record is saved, once or twice, then replaced or made unreadable, and a scene is
 * opened on the same sandbox. The damaged file must have been moved aside unchanged, one notice
 * must name it, and play must begin from the backup or from the beginning. A second test covers a
 * readable save with absurd card counts, which is clamped but also kept. The order matters: the
 * damage has to be done before the scene is built, because the save is read at start.
 */
using System.Runtime.InteropServices;
using System.Text;
using Cardwalk.Engine.Storage;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// Whatever happened to the progress save, the game starts and can be played, the damaged file is
/// kept whole beside it (or the backup is read), and the player is told.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DamagedSaveSceneTests
{
    /// <summary>
    /// The time in this name is fixed, so the tests rely on the sandbox's clock and not on the real
    /// one.
    /// </summary>
    private const string Aside = SaveLoad.saveFileName + ".corrupt-20240305-123000";

    /// <summary>
    /// Pairs each kind of damage with and without a backup: eight kinds give sixteen cases.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var damage in new[] { "cut", "empty object", "other key", "denied", "named pipe", "symlink out", "huge file", "flipped byte" })
        {
            cases.Add(damage, false);
            cases.Add(damage, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_save_starts_a_playable_game_keeps_the_file_and_tells_the_player(string damage, bool withBackup)
    {
        // The pattern covers both names, so just these two cases are passed over on Windows, where
        // mkfifo and /dev/zero do not exist.
        if (OperatingSystem.IsWindows() && damage is "named pipe" or "symlink out")
        {
            return;
        }
        using var data = new SaveStoreSandbox();
        if (withBackup)
        {
            // Saved first with stage 1, this record becomes the backup when stage 2 is saved over
            // it; the stage found later tells which of them was loaded.
            Assert.True(SaveStoreSandbox.Save(Record(stage: 1)));
        }
        Assert.True(SaveStoreSandbox.Save(Record(stage: 2)));
        var path = data.PathOf(SaveLoad.saveFileName);
        var damaged = Damage(damage, data, path);

        // Only reads of the save itself fail, so a backup beside it can still be read.
        var faults = new FaultInjectingFileSystem(FileStep.Read) { OnlyPaths = p => p == path };
        // In the other cases this is null, which a using declaration accepts, and the damage lies
        // in the file itself.
        using var files = damage == "denied" ? AtomicFile.UseFileSystem(faults) : null;
        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();

        Assert.Equal(4, p.Hand.CurrentHandSize);
        // The starter deck is given only when nothing could be recovered.
        Assert.Equal(!withBackup, p.Built.StarterDeck.GaveStarterDeck);
        // Stage 1 can only come from the backup: the damaged save held 2, and a new game starts at
        // 0.
        Assert.Equal(withBackup ? 1 : 0, p.Built.Levels.GetCurrentLevel()!.currentStage);
        Assert.False(File.Exists(path) || Directory.Exists(path), "The damaged file is still where the next save would overwrite it.");
        var kept = data.PathOf(Aside);
        switch (damage)
        {
            case "named pipe":
                // Only the kind is checked, as reading a pipe with no writer would block.
                Assert.Equal(FileKind.NamedPipe, FileKinds.Of(kept));
                break;
            case "symlink out":
                // Reads the link and not its target, since /dev/zero has no end.
                Assert.Equal("/dev/zero", new FileInfo(kept).LinkTarget);
                break;
            default:
                Assert.Equal(damaged, File.ReadAllBytes(kept));
                break;
        }
        var note = Assert.Single(data.Notices.All);
        Assert.Contains(kept, note);
        Assert.Contains(withBackup ? "so the backup from" : "Your saved progress in saveData.sav could not be read (", note);
        Assert.Contains(withBackup ? "was loaded" : "so it starts again from the beginning", note);
        Assert.Equal(note, p.Built.Notices.Showing);
        Assert.True(p.Built.Notices.display!.IsOpen);

        // The note goes when the player has read it, and the game saves again beside the kept file.
        files?.Dispose();
        p.Built.Notices.Dismiss();
        Assert.Null(p.Built.Notices.Showing);
        p.Built.Save.Save();
        Assert.NotNull(SaveStoreSandbox.Read<SavedData>());
        Assert.True(File.Exists(kept) || FileKinds.Of(kept) != FileKind.Missing);
    }

    [Fact]
    public void Huge_card_counts_are_clamped_before_the_deck_is_filled()
    {
        using var data = new SaveStoreSandbox();
        var record = Record(stage: 0);
        foreach (var entry in record.collectedCards.Concat(record.deck))
        {
            // The largest int in both collection and deck: adding to it would overflow, and
            // filling a deck with so many copies would exhaust memory.
            entry.count = int.MaxValue;
        }
        Assert.True(SaveStoreSandbox.Save(record));
        var original = File.ReadAllBytes(data.PathOf(SaveLoad.saveFileName));

        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();

        var walk = p.Built.Game.libaryOfCards.allCards.Single(c => c.name == "Walk 1");
        Assert.Equal(SaveLoad.MaxCopiesOfACard, walk.cardsCollectedByUser);
        // The deck holds one entry per copy, so the entries are counted.
        Assert.Equal(SaveLoad.MaxCopiesOfACard, p.Built.Game.playerDeck.AllCards.Count(c => c == walk));
        Assert.Contains(data.Log.Warnings, w => w.Contains("'Walk 1'") && w.Contains($"taken as {SaveLoad.MaxCopiesOfACard}"));
        Assert.Equal(4, p.Hand.CurrentHandSize);

        // The next save writes the clamped counts: the file as it was stays beside it, and the player knows.
        var kept = data.PathOf(Aside);
        Assert.Equal(original, File.ReadAllBytes(kept));
        var note = Assert.Single(data.Notices.All);
        // Each card is named once, in the record's order, though it was over the limit in both
        // lists.
        Assert.Equal($"Your saved progress gave more than 9,999 copies of Walk 1, Jump 2, Turn Right; you now have 9,999. The file as it was is kept as {kept}.", note);
        Assert.Equal(note, p.Built.Notices.Showing);
        p.Built.Save.Save();
        // Saving again replaces the main file but must leave the kept copy byte for byte as it
        // was.
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Equal(SaveLoad.MaxCopiesOfACard, SaveStoreSandbox.Read<SavedData>()!.collectedCards[0].count);
    }

    /// <summary>
    /// Builds a small valid save with eight cards, the same in collection and deck, enough to deal
    /// a hand of four.
    /// </summary>
    private static SavedData Record(int stage)
    {
        var record = new SavedData { currentLevel = 0, currentStage = stage };
        foreach (var (name, count) in new[] { ("Walk 1", 4), ("Jump 2", 2), ("Turn Right", 2) })
        {
            record.collectedCards.Add(new SavedData.SavedCard { name = name, count = count });
            record.deck.Add(new SavedData.SavedCard { name = name, count = count });
        }
        return record;
    }

    /// <summary>Damages the save at <paramref name="path"/> and returns the bytes it now holds (null for what is not a file).</summary>
    private static byte[]? Damage(string damage, SaveStoreSandbox data, string path)
    {
        var good = File.ReadAllBytes(path);
        byte[]? bytes;
        switch (damage)
        {
            case "cut":
                // Drops the last byte only, the smallest possible cut.
                bytes = good[..^1];
                break;
            case "empty object":
                bytes = "{}"u8.ToArray();
                break;
            case "other key":
                // Taken before the device identifier is swapped, while the text can still be read
                // with the usual one.
                var plain = data.PlainText();
                using (DeviceIdentifier.Use("another-device"))
                {
                    bytes = AtomicFile.Utf8.GetBytes(DataSaveLoad.EncryptDecrypt(plain));
                }
                break;
            case "denied":
                // The file stays good; the injected read fault does the harm.
                return good;
            case "named pipe":
                File.Delete(path);
                // Mode 0x1A4 is octal 644, written in hex because C# has no octal literals. A
                // result of 0 means the pipe was made.
                Assert.Equal(0, MakeFifo(path, 0x1A4));
                return null;
            case "symlink out":
                File.Delete(path);
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "huge file":
                // Well-formed JSON of 2,097,154 bytes, so its size is what sets it apart from the
                // empty object.
                bytes = Encoding.ASCII.GetBytes("{" + new string(' ', 2 * 1024 * 1024) + "}");
                break;
            case "flipped byte":
                // "Jump 2" turns into "jump 2": still valid JSON, still a plausible save.
                var text = data.PlainText();
                var at = text.IndexOf("Jump 2", StringComparison.Ordinal);
                // Flipping bit 0x20 changes the case of an ASCII letter: J is 0x4A and becomes
                // 0x6A, j.
                var flipped = text[..at] + (char)(text[at] ^ 0x20) + text[(at + 1)..];
                bytes = AtomicFile.Utf8.GetBytes(DataSaveLoad.EncryptDecrypt(flipped));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// .NET has no call for making a named pipe in the file system, so the C library's is used; the
    /// path is passed as UTF-8.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
