/*
 * Puts every kind of file the game keeps through the same six kinds of damage and checks what its
 * own reader makes of it. A table gives each kind a write and a read that carry one small number,
 * so a single test body serves them all. The body saves 1 and then 2, which leaves 2 in the file
 * and 1 in the backup, damages the file, and expects to read 1 and one notice. It then saves 3 and
 * reads it back without a further notice.
 */
using System.Runtime.InteropServices;
using System.Text;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// Every file the game keeps, read by its own reader after the file went missing, was damaged, or
/// was replaced by a folder, a named pipe or a link out of the folder, or when only its backup is
/// left: the last good data is read (the backup), the player is told once, and the next write works.
/// </summary>
public class DataFileKindTests
{
    /// <summary>
    /// Pairs each kind in the table with each damage, 7 * 6 = 42 cases. A kind added to the table
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in Kinds.Keys)
        {
            foreach (var damage in new[] { "missing", "damaged", "folder", "named pipe", "link out", "backup only" })
            {
                cases.Add(kind, damage);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_file_kind_reads_the_last_good_data_after_any_damage_tells_once_and_saves_again(string kind, string damage)
    {
        // On Windows these two cases end here and count as passed: mkfifo comes from libc, and
        // making a symbolic link can need special rights.
        if (OperatingSystem.IsWindows() && damage is "named pipe" or "link out")
        {
            return;
        }
        using var sandbox = new SaveStoreSandbox();
        // Sends the engine's file notices to the sandbox's list as well, so the count below covers
        // both sources.
        using var engineNotes = FileNotices.Use(text => sandbox.Notices.Post(text));
        var file = Kinds[kind];
        var path = sandbox.PathOf(file.Name);
        // Two saves: the file holds 2, its backup 1.
        file.Write(1);
        file.Write(2);
        Assert.True(File.Exists(path + ".bak"), $"{kind} keeps no backup.");

        switch (damage)
        {
            case "missing":
                File.Delete(path);
                File.Delete(path + ".bak");
                break;
            case "damaged":
                // A string with a control character in it that is never closed, so it can't be
                // parsed as JSON. The backup is left whole.
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("{\"\u0001 damaged"));
                break;
            case "folder":
                File.Delete(path);
                // The folder gets a child, so it can't be removed as an empty one.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "named pipe":
                File.Delete(path);
                // Mode 0x1B6 is octal 666, read and write for all. Opening such a pipe to read
                // would block until a writer came, so a reader has to look at the kind of file
                // first.
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "link out":
                // The file moved outside still holds a good 2, so a reader that followed the link
                // would return 2 instead of the expected 1.
                var outside = Path.Combine(sandbox.RootPath, "outside-" + file.Name);
                File.Move(path, outside);
                File.CreateSymbolicLink(path, outside);
                break;
            case "backup only":
                File.Delete(path);
                break;
        }

        var read = file.Read();

        // Without file and backup there is nothing to read and nothing to tell, hence null and no
        // notice. In the other cases the 2 is out of reach and the backup's 1 counts.
        Assert.Equal(damage == "missing" ? null : 1, read);
        Assert.True((damage == "missing" ? 0 : 1) == sandbox.Notices.All.Count, string.Join(" | ", sandbox.Notices.All));
        Assert.False(FileKinds.Of(path) is FileKind.Folder or FileKind.NamedPipe or FileKind.SymbolicLink, "What stood in the file's place is still there.");
        if (damage is "damaged" or "folder" or "named pipe" or "link out")
        {
            // Directories are listed too, because a folder that stood in the file's place is set
            // aside as a folder.
            Assert.Contains(sandbox.FileNames().Concat(Directory.GetDirectories(sandbox.FolderPath).Select(Path.GetFileName)), n => n!.StartsWith(file.Name + ".corrupt-", StringComparison.Ordinal));
        }

        file.Write(3);
        Assert.Equal(3, file.Read());
        // The count is unchanged after another save and read, so the player isn't told again.
        Assert.True((damage == "missing" ? 0 : 1) == sandbox.Notices.All.Count, string.Join(" | ", sandbox.Notices.All));
    }

    /// <summary>
    /// Write saves the number through the kind's own format, and Read returns it, or null when
    /// there is no data.
    /// </summary>
    private sealed record FileKindCase(string Name, Action<int> Write, Func<int?> Read);

    /// <summary>
    /// Notifications and scores pile up instead of replacing each other, so those reads take the
    /// highest id and the top row. With 1 read from the backup, writing 3 gives 3. Settings ask
    /// HasKey first, to tell a missing value from a stored one.
    /// </summary>
    private static readonly Dictionary<string, FileKindCase> Kinds = new()
    {
        ["progress"] = new(SaveLoad.saveFileName,
            n => Assert.True(SaveStoreSandbox.Save(new SavedData { currentStage = n }, SaveLoad.saveFileName)),
            () => SaveStoreSandbox.Read<SavedData>(SaveLoad.saveFileName)?.currentStage),
        ["quests"] = new("quests.sav",
            n => Assert.True(SaveStoreSandbox.Save(new SaveableQuestList.SavedQuestsData { lastQuestTime = n }, "quests.sav")),
            () => SaveStoreSandbox.Read<SaveableQuestList.SavedQuestsData>("quests.sav")?.lastQuestTime is { } t ? (int)t : null),
        ["coins"] = new("currency_Coins.sav", WriteCoins, ReadCoins),
        ["best stars"] = new(BestStars.saveFileName, WriteStars, ReadStars),
        ["settings"] = new(SettingsStore.DefaultFileName,
            n => SettingsStore.Open(DataFolder.Current).SetInt("value", n),
            () => SettingsStore.Open(DataFolder.Current) is { } s && s.HasKey("value") ? s.GetInt("value") : null),
        ["notifications"] = new(LocalNotificationStore.DefaultFileName,
            n => LocalNotificationStore.Open(DataFolder.Current).Send(new LocalNotification("Come back", "", new DateTime(2030, 1, 1)), "c", n),
            () => LocalNotificationStore.Open(DataFolder.Current).All is { Count: > 0 } all ? all.Max(e => e.Id) : null),
        ["leaderboard"] = new(LocalLeaderboardStore.DefaultFileName,
            n => LocalLeaderboardStore.Open(DataFolder.Current, "Ada").ReportScore(n, "board", ok => Assert.True(ok)),
            () => LocalLeaderboardStore.Open(DataFolder.Current, "Ada").Entries("board") is { Count: > 0 } rows ? (int)rows[0].Score : null),
    };

    // Through the store component the game uses, which decides whether to read at all.
    private static void WriteCoins(int n) =>
        Assert.True(SaveStoreSandbox.Save(new CurrencyStore.SavedBalance { name = "Coins", data = n.ToString(System.Globalization.CultureInfo.InvariantCulture) }, "currency_Coins.sav"));

    /// <summary>
    /// Starts the balance at -1, which no write here stores, so a count still negative after
    /// loading means that the store read nothing.
    /// </summary>
    private static int? ReadCoins()
    {
        var coins = new CurrencyPurchaseObject { name = "Coins", count = -1 };
        var scene = new Scene("Coins");
        scene.CreateObject("Store").AddComponent<CurrencyStore>().currencies.Add(coins);
        scene.Load();
        scene.Unload();
        return coins.Count < 0 ? null : coins.Count;
    }

    private static void WriteStars(int n) =>
        Assert.True(SaveStoreSandbox.Save(new StarRecord { stages = { new StarRecord.StageStars { level = "L", stage = "S", stars = n } } }, BestStars.saveFileName));

    /// <summary>
    /// Runs one step after loading, so that the component has its record before the total is read.
    /// A total of 0 stands for no record, which works because the test writes 1, 2 and 3.
    /// </summary>
    private static int? ReadStars()
    {
        var scene = new Scene("Stars");
        var stars = scene.CreateObject("Stars").AddComponent<BestStars>();
        new FixedStepHost(scene).Load().Step();
        var total = stars.Total;
        scene.Unload();
        return total == 0 ? null : total;
    }

    /// <summary>
    /// Returns 0 on success. The library is looked up at the first call, so Windows, where the test
    /// returns earlier, doesn't need it.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, int mode);
}
