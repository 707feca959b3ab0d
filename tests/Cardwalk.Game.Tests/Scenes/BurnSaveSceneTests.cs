/*
 * Follows burned cards from the burner screen to the save file and into a second session. Each
 * test opens a scene on a sandboxed store, burns cards by clicking through the deck screens, and
 * reads the saved record directly. It then closes that scene and opens another on the same store,
 * so what the second one shows can only have come from the save. Both count on the level's
 * burned-card number being 1 before a burn and rising by one with each.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>A burn is kept at once, the copies it took and the bigger reward it bought together.</summary>
[Collection(GameSceneCollection.Name)]
public class BurnSaveSceneTests
{
    [Fact]
    public void A_burn_is_saved_at_once_and_a_restart_keeps_both_the_lowered_counts_and_the_bigger_reward()
    {
        using var data = new SaveStoreSandbox();
        string name;
        int owned;
        // The spare copies are added only in this session; the second scene is built without that
        // step, so its counts must come from the save.
        using (var p = new ScenePlayer(data: data, startStage: false, prepare: Spare))
        {
            var card = p.Built.Game.libaryOfCards.collectedCards[0];
            name = card.name;
            // Read after the spare copies were added, so the expected count later is this number
            // less the two burned.
            owned = card.cardsCollectedByUser;
            p.Click(p.Built.MainMenuDisplay, "Deck");
            p.Click(p.Built.DeckSelectionDisplay, "Next");
            p.WaitForScreen(p.Built.DeckBurnerDisplay);
            var button = BurnButton(p, card);
            p.Click(button);
            p.Click(button);
            p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
            Assert.True(GameManager.IsPlaying);
            // Two burns on top of the starting 1 make 3.
            Assert.Equal(3, p.Built.Levels.GetCurrentLevel()!.BurnedCards);

            // On disk before the stage is played: quitting now loses neither half.
            var saved = SaveStoreSandbox.Read<SavedData>()!;
            Assert.Equal(owned - 2, saved.collectedCards.Single(c => c.name == name).count);
            Assert.Equal(3, saved.burnedCards);
        }

        using var again = new ScenePlayer(seed: 3, data: data, startStage: false);
        Assert.Equal(3, again.Built.Levels.GetCurrentLevel()!.BurnedCards);
        Assert.Equal(owned - 2, again.Built.Game.libaryOfCards.collectedCards.Single(c => c.name == name).cardsCollectedByUser);
    }

    [Fact]
    public void A_lost_stage_drops_the_saved_reward_with_the_one_in_play()
    {
        using var data = new SaveStoreSandbox();
        using (var p = new ScenePlayer(data: data, startStage: false, prepare: Spare))
        {
            p.Click(p.Built.MainMenuDisplay, "Deck");
            p.Click(p.Built.DeckSelectionDisplay, "Next");
            p.WaitForScreen(p.Built.DeckBurnerDisplay);
            p.Click(BurnButton(p, p.Built.Game.libaryOfCards.collectedCards[0]));
            p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
            // One burn makes 2, checked on disk first so that the null after the loss is known to
            // be a change.
            Assert.Equal(2, SaveStoreSandbox.Read<SavedData>()!.burnedCards);
            p.WaitUntilReady();
            p.Built.Game.StageLoss();
            Assert.Contains("stage lose", p.Events);
        }

        // The loss clears the saved number altogether, and the next session falls back to 1.
        Assert.Null(SaveStoreSandbox.Read<SavedData>()!.burnedCards);
        using var again = new ScenePlayer(seed: 3, data: data, startStage: false);
        Assert.Equal(1, again.Built.Levels.GetCurrentLevel()!.BurnedCards);
    }

    // The first card of the collection gets copies to spare, none of which it must keep.
    private static void Spare(GameScene built)
    {
        // Four extra copies and a minimum of 0 leave enough to burn whatever the card's count was.
        var card = built.Game.libaryOfCards.collectedCards[0];
        card.cardsCollectedByUser += 4;
        card.minimumBeforeBurnable = 0;
    }

    /// <summary>
    /// Finds a card's row by the label printed on it, as rows are not looked up by card here; First
    /// throws if no row matches.
    /// </summary>
    private static Button BurnButton(ScenePlayer p, Card card) =>
        p.Built.DeckBurner.libraryScrollContent!.Children
            .Select(c => c.SceneObject.GetComponent<Button>()!)
            .First(b => b.SceneObject.GetComponentInChildren<IconController>()!.cardName!.Text == card.label_Main);
}
