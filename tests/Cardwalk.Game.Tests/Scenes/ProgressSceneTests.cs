/*
 * Plays stages in the built scene and checks what the save keeps and what the level reward
 * changes. Tests that resume give two ScenePlayers one SaveStoreSandbox, with the first disposed
 * before the second is built, so only the folder carries progress across. Owned and Deck turn the
 * collection and deck into counts by card name, which can be compared between scenes.
 * GameManager's playing flag and events are static, so the class belongs to a shared xUnit
 * collection, whose tests do not run in parallel.
 */
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The built scene keeps the player's progress in its data folder and offers the level reward.</summary>
[Collection(GameSceneCollection.Name)]
public class ProgressSceneTests
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";
    private const string J2 = "Jump 2";

    [Fact]
    public void A_first_start_deals_the_starter_deck_and_plays_the_first_stage()
    {
        using var p = new ScenePlayer();

        p.WaitUntilReady();

        Assert.True(p.Built.StarterDeck.GaveStarterDeck);
        Assert.Equal(p.Built.Content.StarterDeck.Count, p.Built.Game.playerDeck.AllCards.Count);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);
        // Every starter card is owned at least as often as the deck holds it, so a saved deck loads whole.
        foreach (var group in p.Built.Content.StarterDeck.GroupBy(c => c))
        {
            Assert.True(group.Key.cardsCollectedByUser >= group.Count(), $"{group.Key.name} is owned {group.Key.cardsCollectedByUser} times.");
            Assert.Contains(group.Key, p.Built.Game.libaryOfCards.collectedCards);
            Assert.Contains(group.Key, p.Built.Game.libaryOfCards.allCards);
        }
    }

    [Fact]
    public void A_won_stage_is_saved_and_a_new_scene_in_the_same_folder_resumes_at_the_next_stage_with_the_same_collection()
    {
        using var data = new SaveStoreSandbox();
        Dictionary<string, int> owned;
        Dictionary<string, int> deck;
        // The inner scope unloads the first scene before the second one opens the same folder; the
        // two counts are declared outside so that they outlive it.
        using (var first = new ScenePlayer(data: data))
        {
            first.PlayPlan(W1, W2);
            Assert.Contains("stage win", first.Events);
            owned = Owned(first.Built);
            deck = Deck(first.Built);
        }
        Assert.Contains(SaveLoad.saveFileName, data.FileNames());

        // The seed differs from the default 7, so equal collections must come from the save and
        // not from repeating the same draws.
        using var second = new ScenePlayer(seed: 11, data: data);
        second.WaitUntilReady();

        Assert.False(second.Built.StarterDeck.GaveStarterDeck);
        Assert.Equal("Level 1: First Steps  -  Stage 2 of 3: Round the corner", second.Built.StageTitle.Text);
        Assert.Equal(owned, Owned(second.Built));
        Assert.Equal(deck, Deck(second.Built));
        // The stage's random reward is part of what was kept.
        Assert.Contains(second.Built.Content.Collectables, c => c.cardsCollectedByUser == 1);
    }

    /// <summary>
    /// The three cases are a run of raw bytes, an object cut off inside its first key, and a file
    /// of zero length.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80, 0x81 })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'d', (byte)'a' })]
    [InlineData(new byte[0])]
    public void A_damaged_save_file_still_starts_with_the_starter_deck(byte[] garbage)
    {
        using var data = new SaveStoreSandbox();
        // Written before the player is built, because its constructor already steps the frames
        // that read the saves.
        File.WriteAllBytes(data.PathOf(SaveLoad.saveFileName), garbage);

        using var p = new ScenePlayer(data: data);
        p.WaitUntilReady();

        Assert.True(p.Built.StarterDeck.GaveStarterDeck);
        Assert.Equal(4, p.Hand.CurrentHandSize);
        Assert.StartsWith("Level 1: First Steps  -  Stage 1 of 3", p.Built.StageTitle.Text);
        // Falling back quietly is not enough: the logged error has to name the file.
        Assert.Contains(data.Log.Errors, e => e.Contains(SaveLoad.saveFileName));
    }

    /// <summary>
    /// Buttons are counted from 1 here and from 0 in the rewards list, so 1 and 3 are the first and
    /// last of the three offers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Clicking_a_level_reward_button_gives_its_card_saves_it_and_leads_to_the_next_level_s_deck(int button)
    {
        // Stages count from 0, so stage 2 is the third of three and winning it completes the
        // level.
        using var p = new ScenePlayer(stage: 2);
        p.PlayPlan(W1, J2, W1);
        Assert.Contains("level complete", p.Events);
        p.WaitForScreen(p.Built.LevelRewardDisplay);

        // The choice waits: neither time nor a click beside the buttons goes on.
        p.Host.RunFor(5f);
        p.Click(new Vec2(100f, 600f));
        Assert.True(p.Built.LevelRewardDisplay.IsOpen);
        Assert.False(GameManager.IsPlaying);

        var rewards = p.Built.StageScreens.rewards!;
        var offered = rewards.rewards.Select(r => r.card!).ToList();
        Assert.Equal(3, offered.Distinct().Count());
        var card = offered[button - 1];
        // The counts change on the card objects themselves, so they are copied before the click.
        var before = card.cardsCollectedByUser;
        var others = offered.Where(c => c != card).ToDictionary(c => c, c => c.cardsCollectedByUser);
        var buttonObject = rewards.rewards[button - 1].associatedButtonIconController!;
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), buttonObject.containedAmount!.Text);

        // Taken once, while the button stands still, so that both clicks land on the same point
        // even if the screen has begun to close.
        var center = buttonObject.GetComponent<RectTransform>()!.WorldRect.Center;
        p.Click(center);
        // A second click while the screen goes away takes nothing more.
        p.Click(center);

        Assert.Equal(before + 1, card.cardsCollectedByUser);
        Assert.All(others, o => Assert.Equal(o.Value, o.Key.cardsCollectedByUser));
        Assert.Contains(card, p.Built.Game.libaryOfCards.collectedCards);
        // Saved at once: quitting now keeps the chosen card.
        var saved = SaveStoreSandbox.Read<SavedData>()!;
        // Single also fails when the card is missing from the save or listed twice.
        Assert.Equal(card.cardsCollectedByUser, saved.collectedCards.Single(c => c.name == card.name).count);
        // Levels count from 0 in the save: 1 is the level titled \"Level 2\".
        Assert.Equal(1, saved.currentLevel);

        p.Click(p.Built.LevelEndDisplay, "Continue");
        p.WaitForScreen(p.Built.DeckSelectionDisplay);
        // The chosen card must have exactly one library entry: none gives null and fails the
        // assertion, two make SingleOrDefault throw.
        Assert.NotNull(p.Built.DeckSelection.libraryScrollContent!.Children.SingleOrDefault(c => c.SceneObject.Name == "Library button for " + card.name));
        p.Click(p.Built.DeckSelectionDisplay, "Next");
        p.Click(p.Built.DeckBurnerDisplay, "Confirm and play");
        Assert.True(GameManager.IsPlaying);
        p.WaitUntilReady();
        Assert.StartsWith("Level 2: Walls and Spikes  -  Stage 1 of 4", p.Built.StageTitle.Text);
    }

    [Fact]
    public void The_level_reward_can_be_left_without_a_card()
    {
        using var p = new ScenePlayer(stage: 2);
        p.PlayPlan(W1, J2, W1);
        // Taken after the win, so whatever the stage itself gave is already counted and only the
        // reward screen could make a difference.
        var owned = Owned(p.Built);

        p.Click(p.Built.LevelRewardDisplay, "Go on without a card");

        p.WaitForScreen(p.Built.LevelEndDisplay);
        Assert.Equal(owned, Owned(p.Built));
        Assert.Equal("Level 1 complete!", p.Built.StageScreens.levelEndTitle!.Text);
    }

    /// <summary>
    /// Throws if two collected entries share a name, so a card listed twice fails the test instead
    /// of being merged.
    /// </summary>
    private static Dictionary<string, int> Owned(GameScene built) =>
        built.Game.libaryOfCards.collectedCards.ToDictionary(c => c.name, c => c.cardsCollectedByUser);

    private static Dictionary<string, int> Deck(GameScene built) =>
        built.Game.playerDeck.AllCardsDictionary.ToDictionary(e => e.Key.name, e => e.Value);
}
