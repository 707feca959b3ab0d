/*
 * Checks that saves made inside one SaveTogether scope, or by one quest claim, end up on disk as a
 * whole even when a write fails partway. The group is noted in a journal file before its own files
 * are replaced, and a later read completes whatever the journal still holds. The tests break one
 * step with a failing file system, let go of it, and then read as the next run would. The order of
 * reads matters, since the first one does the finishing.
 */
using Cardwalk.Engine.Storage;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>The saves of one operation reach the disk together, or are finished from the journal at the next read.</summary>
public class SaveTogetherTests
{
    private const string Other = "other.sav";

    private static Progress Record(int level) => new() { level = level, title = "t" };

    /// <summary>
    /// The inner scope closes first, so the group is written while the rename of the second file
    /// still fails. The journal and the first file are not affected by the fault.
    /// </summary>
    [Fact]
    public void A_group_cut_short_after_its_first_file_is_finished_by_the_next_read_and_keeps_good_backups()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Record(1)));
        Assert.True(Save(Record(1), Other));
        var results = new List<bool>();

        // The second file's rename fails, as a stop between the two writes would leave it.
        var faults = new FaultInjectingFileSystem(FileStep.Replace) { OnlyPaths = p => p == sandbox.PathOf(Other) };
        using (AtomicFile.UseFileSystem(faults))
        using (DataSaveLoad.SaveTogether())
        {
            DataSaveLoad.SaveObject(SaveName, Record(2), callback: results.Add);
            DataSaveLoad.SaveObject(Other, Record(2), callback: results.Add);
            // Inside the scope nothing is reported yet; the callbacks run when it closes.
            Assert.Empty(results);
        }

        Assert.Equal(new[] { true, false }, results);
        Assert.Contains(DataSaveLoad.JournalFileName, sandbox.FileNames());

        // This read finishes the group from the journal, so it already gives level 2 although that
        // file's own rename failed.
        Assert.Equal(2, Read<Progress>(Other)!.level);
        Assert.Equal(2, Read<Progress>()!.level);
        Assert.DoesNotContain(DataSaveLoad.JournalFileName, sandbox.FileNames());
        Assert.Equal(1, Read<Progress>(Other + DataSaveLoad.BackupSuffix)!.level);
        // The first file was already at level 2 when the journal was replayed; its backup must
        // still be level 1 and not a second copy of the new record.
        Assert.Equal(1, Read<Progress>(SaveName + DataSaveLoad.BackupSuffix)!.level);
        Assert.Null(sandbox.Notices.Problem);
    }

    [Fact]
    public void A_group_whose_journal_cannot_be_written_writes_none_of_its_files()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Record(1)));
        Assert.True(Save(Record(1), Other));
        var results = new List<bool>();
        // Every write fails, so the group stops at its journal, before either save is touched, and
        // both callbacks report false.
        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Write)))
        using (DataSaveLoad.SaveTogether())
        {
            DataSaveLoad.SaveObject(SaveName, Record(2), callback: results.Add);
            DataSaveLoad.SaveObject(Other, Record(2), callback: results.Add);
        }

        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(1, Read<Progress>()!.level);
        Assert.Equal(1, Read<Progress>(Other)!.level);
        Assert.StartsWith("Progress is not being saved", sandbox.Notices.Problem);
    }

    [Fact]
    public void A_damaged_journal_is_kept_aside_the_files_stay_as_they_are_and_the_player_is_told_once()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(Record(1)));
        // The text breaks off inside a member name, like a journal whose writing was interrupted.
        File.WriteAllText(sandbox.PathOf(DataSaveLoad.JournalFileName), "{\"files\":[{\"name\":\"saveData.sav\",\"by");

        Assert.Equal(1, Read<Progress>()!.level);
        // The first read moved the journal aside, so the second finds none and adds no further
        // notice.
        Assert.Equal(1, Read<Progress>()!.level);

        Assert.Contains(sandbox.FileNames(), n => n.StartsWith(DataSaveLoad.JournalFileName + ".corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(DataSaveLoad.JournalFileName, sandbox.FileNames());
        Assert.Single(sandbox.Notices.All);
    }

    /// <summary>
    /// The claim touches two files, the quest list and the coin balance, and only the rename of the
    /// balance fails.
    /// </summary>
    [Fact]
    public void A_claim_cut_short_before_the_coins_were_written_pays_them_once_after_the_restart()
    {
        using var sandbox = new SaveStoreSandbox();
        var coins = Balance(out var scene);
        var list = new SaveableQuestList { name = "Current" };
        var quest = Cardwalk.Game.Tests.LiveOps.TestQuest.Make("Win", required: 1, reward: coins, rewardQuantity: 25);
        list.Add(quest);
        quest.Complete();

        var faults = new FaultInjectingFileSystem(FileStep.Replace) { OnlyPaths = p => p == sandbox.PathOf(CurrencyStore.FileNameOf(coins)) };
        using (AtomicFile.UseFileSystem(faults))
        {
            quest.OnClaimEvent += list.SaveQuests;
            // The claim succeeds for the player even though the coins have not reached their file.
            Assert.True(quest.Claim());
        }
        scene.Unload();

        // The next run reads the quests first and finds the claim, and the coins it paid.
        var quests = Read<SaveableQuestList.SavedQuestsData>(list.saveFileName)!;
        Assert.True(Assert.Single(quests.savedQuestData).claimed);
        // Exactly 25 shows that the reward was neither lost (0) nor paid again on finishing the
        // group (50).
        Assert.Equal(25, Balance(out var again).Count);
        again.Unload();
    }

    /// <summary>
    /// Builds a new coin object and store in a new scene, as a fresh run does, so a count found
    /// after loading comes from disk. The caller unloads the scene.
    /// </summary>
    private static CurrencyPurchaseObject Balance(out Cardwalk.Engine.Scenes.Scene scene)
    {
        var coins = new CurrencyPurchaseObject { name = "Coins" };
        scene = new Cardwalk.Engine.Scenes.Scene("Run");
        // The coins are added before the scene loads, so the store already knows them when it
        // starts.
        scene.CreateObject("Store").AddComponent<CurrencyStore>().currencies.Add(coins);
        scene.Load();
        return coins;
    }
}
