/*
 * Plays the built game scene, or the notice banner on its own, while saving fails, and checks what
 * the banner says, what lies in the data folder and what a second scene reads back. Tests that
 * play create a SaveStoreSandbox first and hand it to a ScenePlayer, so the folder outlives the
 * scene and can be inspected or opened again. Failing writes come from a file system put in
 * through AtomicFile for the length of a using block, and the next save after the block goes
 * through. SaveStatus, the notice board and the banner are then expected to agree.
 */
using Cardwalk.Engine.Storage;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>What the player sees when saves stop reaching the disk, and what a restart keeps.</summary>
[Collection(GameSceneCollection.Name)]
public class SaveProblemSceneTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";

    [Fact]
    public void A_disk_that_fills_during_play_puts_the_problem_on_the_banner_until_a_save_gets_through()
    {
        using var data = new SaveStoreSandbox();
        // Declared after the sandbox and so disposed before it: the scene unloads while its folder
        // still exists.
        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();
        Assert.Null(p.Built.Notices.Showing);

        // A full disk: every write stops half way.
        var full = new FaultInjectingFileSystem(FileStep.Write);
        // Only writes inside this block fail. The stage is won in here, so the save that goes with
        // the win is the one that meets the full disk.
        using (AtomicFile.UseFileSystem(full))
        {
            p.PlayPlan(W1, W2);
            p.WaitForScreen(p.Built.StageWonDisplay);
        }

        var problem = p.Built.Notices.Showing;
        Assert.NotNull(problem);
        Assert.StartsWith("Progress is not being saved: ", problem);
        Assert.Equal(problem, data.Notices.Problem);
        // A write that stops half way must also clean up its temporary file.
        Assert.DoesNotContain(data.FileNames(), n => n.Contains(".tmp-"));

        // Room again: the next save clears the banner.
        p.Built.Save.Save();
        Assert.Null(data.Notices.Problem);
        Assert.Null(p.Built.Notices.Showing);
    }

    [Fact]
    public void A_settings_save_that_fails_stands_on_the_banner_like_a_failed_progress_save_until_one_gets_through()
    {
        using var data = new SaveStoreSandbox();
        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();
        var settings = Cardwalk.Engine.Services.SettingsStore.Current;
        // A store without a file would have nothing to write, and the failure below could not
        // happen.
        Assert.NotNull(settings.FilePath);

        using (AtomicFile.UseFileSystem(new FaultInjectingFileSystem(FileStep.Write)))
        {
            settings.SetFloat("Master_MusicVolume", -12f);
            p.Host.Step();
        }

        var problem = p.Built.Notices.Showing;
        Assert.NotNull(problem);
        Assert.StartsWith("Progress is not being saved: ", problem);
        Assert.Equal(problem, data.Notices.Problem);

        // Set after the block has ended, so this write meets a working disk and takes the problem
        // away.
        settings.SetFloat("Master_MusicVolume", -6f);
        p.Host.Step();
        Assert.Null(data.Notices.Problem);
        Assert.Null(p.Built.Notices.Showing);
    }

    [Fact]
    public void A_dismissed_problem_stays_away_until_saves_fail_again_after_one_got_through()
    {
        var board = new NoticeBoard();
        using var scope = PlayerNotices.Use(board);
        // Posted before the banner exists, so the banner has to pick up what already waits on the
        // board.
        board.Post("Your saved progress was missing.");
        var host = new Cardwalk.Engine.Scenes.Scene("Banner");
        var banner = host.CreateObject("Banner").AddComponent<NoticeBanner>();
        new Cardwalk.Engine.Scenes.FixedStepHost(host).Load().Step();
        Assert.Equal("Your saved progress was missing.", banner.Showing);

        SaveStatus.Failed("saveData.sav", "Could not write /x/saveData.sav: writing the temporary file failed: No space left on device");
        // Only the part after the last colon reaches the player, closed with a full stop: the path
        // and the step that failed are left out.
        Assert.Equal("Progress is not being saved: No space left on device.", banner.Showing);
        banner.Dismiss();
        // The problem stood in front of the older notice, and dismissing it brings that one back.
        Assert.Equal("Your saved progress was missing.", banner.Showing);
        banner.Dismiss();
        Assert.Null(banner.Showing);
        SaveStatus.Failed("saveData.sav", "No space left on device");
        // No save got through since the dismissal, so the same trouble is not shown a second time.
        Assert.Null(banner.Showing);

        SaveStatus.Succeeded("saveData.sav");
        // The success before this ended the run of failures, so a new one shows again, even for
        // another file.
        SaveStatus.Failed("quests.sav", "Permission denied");
        Assert.Equal("Progress is not being saved: Permission denied.", banner.Showing);
        SaveStatus.Succeeded("quests.sav");
        Assert.Null(banner.Showing);
        host.Unload();
    }

    [Fact]
    public void A_folder_in_the_place_of_every_file_still_starts_a_playable_game_that_saves()
    {
        using var data = new SaveStoreSandbox();
        var names = new[] { SaveLoad.saveFileName, "quests.sav", "currency_Coins.sav", BestStars.saveFileName, "notifications.json", "leaderboard.json", DataSaveLoad.JournalFileName };
        foreach (var name in names)
        {
            // Creates both levels at once. The inner folder keeps the outer one from being empty,
            // so a plain, non-recursive delete cannot remove it.
            Directory.CreateDirectory(Path.Combine(data.PathOf(name), "inside"));
        }

        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();
        Assert.Equal(4, p.Hand.CurrentHandSize);
        p.PlayPlan(W1, W2);
        p.WaitForScreen(p.Built.StageWonDisplay);

        // File.Exists is false for a folder, so this also proves that the folder no longer holds
        // the name.
        Assert.True(File.Exists(data.PathOf(SaveLoad.saveFileName)), "The progress was not saved.");
        Assert.Null(data.Notices.Problem);
        Assert.NotEmpty(data.Notices.All);
    }

    [Fact]
    public void The_score_after_a_restart_is_the_score_before_it()
    {
        using var data = new SaveStoreSandbox();
        long before;
        using (var p = new ScenePlayer(data: data))
        {
            p.PlayPlan(W1, W2);
            p.WaitForScreen(p.Built.StageWonDisplay);
            before = LevelEndScore.Score(p.Built.Levels, p.Built.BestStars);
            // At least one star's worth, so the comparison after the restart is not zero against
            // zero.
            Assert.True(before >= LevelEndScore.PointsPerStar);
        }

        using var again = new ScenePlayer(data: data);
        again.WaitUntilReady();
        Assert.Equal(before, LevelEndScore.Score(again.Built.Levels, again.Built.BestStars));
    }
}
