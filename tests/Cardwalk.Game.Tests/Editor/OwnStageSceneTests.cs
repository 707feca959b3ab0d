/*
 * Takes a custom stage from the shelf's save to a win in a running scene, then checks that nothing
 * of it reached the level progress, the stars or the player's deck. The sandbox folder is what
 * ties the steps together: the shelf writes into it and the scene started on it lists what it
 * finds there, so the files have to exist before the scene is built.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Editor;

/// <summary>"Your stages" in the level overview: a saved stage is played outside the levels, dealt from its own pool.</summary>
[Collection(GameSceneCollection.Name)]
public class OwnStageSceneTests
{
    [Fact]
    public void A_saved_stage_plays_from_the_overview_with_its_own_pool_and_is_won_without_touching_progress()
    {
        using var data = new SaveStoreSandbox();
        var editor = EditorFixtures.Corridor("Walk 2", "Walk 1");
        editor.Rename("Short hall");
        Assert.True(new StageShelf(EditorFixtures.Content).TrySave(editor.Draft.ToLayout(), out _, out var error), error);
        // The save above has to come first, since it makes the "stages" folder and this write
        // would throw without it.
        File.WriteAllText(Path.Combine(data.FolderPath, "stages", "broken.json"), "{");

        using var p = new ScenePlayer(data: data, startStage: false);
        // With the deck emptied, the hand below can only come from the stage's pool, and the last
        // assertion can show that no pool card stayed in the deck.
        p.Built.Game.playerDeck.Clear();
        p.Click(p.Built.MainMenuDisplay, "Levels");
        p.WaitForScreen(p.Built.LevelOverviewDisplay);
        var own = p.Built.LevelOverview.OwnCells;
        Assert.Equal(new[] { "broken.json", "short-hall.json" }, own.Select(c => c.FileName));
        // A file that can't be read still gets its cell, but no button to play it.
        Assert.Null(own[0].Play);
        p.Click(own[1].Play!);
        p.WaitUntilReady();

        Assert.NotNull(p.Built.Levels.Outside);
        Assert.Equal(new[] { "Walk 1", "Walk 2" }, p.Hand.CurrentHand.Select(c => c.CardBehaviour!.name).Order());
        p.Play(p.Hand.CurrentHand.First(c => c.CardBehaviour!.name == "Walk 2"));
        p.Host.StepUntil(() => p.Ready, 600);
        p.Play(p.Hand.CurrentHand.First(c => c.CardBehaviour!.name == "Walk 1"));
        p.WaitForScreen(p.Built.StageWonDisplay);

        Assert.Equal((0, 0), (p.Built.Levels.currentLevel, p.Built.Levels.allLevels[0].currentStage));
        Assert.Equal(0, p.Built.BestStars.Total);
        Assert.Empty(p.Built.Game.playerDeck.AllCards);
    }
}
