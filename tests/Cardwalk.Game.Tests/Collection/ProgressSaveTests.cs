/*
 * Checks how progress travels between the running game and the save store. Load tests store a
 * record with Write and then call Host.Step, since SaveLoad reads the store in the first frame;
 * the order cannot be swapped. Save tests play a stage to its end, or call Save, and read the
 * record back. Both directions share two library cards, Alpha with 3 copies and Beta with 1, of
 * which only Alpha starts in the collection.
 */
using System.Text.Json;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Collection;

[Collection(GameSceneCollection.Name)]
public sealed class ProgressSaveTests : IDisposable
{
    private readonly SaveStoreSandbox sandbox = new();
    private readonly GameFixture game = new(stages: 3);
    private readonly SaveLoad saveLoad;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so counts changed by one load do not
    /// reach the next test.
    /// </summary>
    private readonly Card a = new() { name = "Alpha", cardsCollectedByUser = 3 };
    private readonly Card b = new() { name = "Beta", cardsCollectedByUser = 1 };

    public ProgressSaveTests()
    {
        game.Game.libaryOfCards.allCards.AddRange(new[] { a, b });
        game.Game.libaryOfCards.collectedCards.Add(a);
        saveLoad = game.Scene.CreateObject("SaveLoad").AddComponent<SaveLoad>();
    }

    /// <summary>
    /// Taken down in the reverse order of creation, so the scene is gone before the sandboxed store
    /// is.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Goes through SavedData, so damaged values such as negative counts can be stored as plain
    /// JSON. The assertion matters: a record that failed to store would otherwise look like one the
    /// game chose to ignore.
    /// </summary>
    private void Write(string json)
    {
        var record = JsonSerializer.Deserialize<SavedData>(json, SaveJson.Compact)!;
        Assert.True(SaveStoreSandbox.Save(record));
    }

    [Fact]
    public void Without_a_save_the_deck_is_empty_and_the_collection_as_authored()
    {
        // Puts a copy in the deck that the first frame has to clear even though there is no save.
        game.Game.playerDeck.availableCards.Add(a);
        game.Host.Step();
        Assert.Empty(game.Game.playerDeck.AllCards);
        Assert.Equal(new[] { a }, game.Game.libaryOfCards.collectedCards);
        Assert.Equal(3, a.cardsCollectedByUser);
    }

    [Fact]
    public void The_record_lays_out_collection_deck_level_and_stage_member_by_member()
    {
        // The deck entry counts available and dealt copies together: Alpha has 2 available and 1
        // dealt, so 3. Beta is owned but not collected, so it appears under the deck only.
        game.Game.playerDeck.availableCards.AddRange(new[] { a, b, a });
        game.Game.playerDeck.dealtCards.Add(a);
        var json = JsonSerializer.Serialize(new SavedData(game.Game.libaryOfCards, game.Game.playerDeck, 1, 2), SaveJson.Compact);
        Assert.Equal(
            """{"collectedCards":[{"name":"Alpha","count":3}],"deck":[{"name":"Alpha","count":3},{"name":"Beta","count":1}],"currentLevel":1,"currentStage":2}""",
            json);
    }

    [Fact]
    public void Loading_drops_unknown_names_adds_deck_entries_up_and_marks_completion()
    {
        game.Levels.allLevels.Add(new Level { name = "Level 3", stagesInLevel = { new Stage { name = "3-1" }, new Stage { name = "3-2" } } });
        // Beta is listed twice in the deck, giving 2 + 1 = 3 copies, within the 4 owned. Alpha's
        // count of 0 adds none, and "Gone" matches no library card, so both lists drop it.
        Write("""
        { "collectedCards": [ { "name": "Alpha", "count": 7 }, { "name": "Gone", "count": 2 }, { "name": "Beta", "count": 4 } ],
          "deck": [ { "name": "Beta", "count": 2 }, { "name": "Gone", "count": 1 }, { "name": "Beta", "count": 1 }, { "name": "Alpha", "count": 0 } ],
          "currentLevel": 2, "currentStage": 1 }
        """);
        game.Host.Step();

        Assert.Equal(new[] { a, b }, game.Game.libaryOfCards.collectedCards);
        Assert.Equal((7, 4), (a.cardsCollectedByUser, b.cardsCollectedByUser));
        Assert.Equal(new[] { b, b, b }, game.Game.playerDeck.availableCards);
        Assert.Empty(game.Game.playerDeck.dealtCards);
        Assert.Equal(2, game.Levels.currentLevel);
        Assert.Equal(1, game.Levels.allLevels[2].currentStage);
        Assert.True(game.Levels.allLevels[0].haveCompleted && game.Levels.allLevels[1].haveCompleted);
        Assert.All(game.Levels.allLevels[0].stagesInLevel, s => Assert.True(s.haveCompleted));
        // Stage 1 is the one to be played next, so only stage 0 before it counts as completed and
        // the level itself does not.
        Assert.Equal(new[] { true, false }, game.Levels.allLevels[2].stagesInLevel.Select(s => s.haveCompleted));
        Assert.False(game.Levels.allLevels[2].haveCompleted);
    }

    /// <summary>
    /// The fixture has two levels, with 3 stages and 1 stage. The last places accepted are
    /// therefore level 0, stage 2 and level 1, stage 0; one step past either is refused, as is any
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(0, 3, false)]
    [InlineData(0, -1, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    [InlineData(-1, 0, false)]
    public void Saved_progress_inside_the_authored_levels_resumes_there_and_anything_past_them_is_ignored(int level, int stage, bool accepted)
    {
        // Progress already held, so an ignored save is told apart from one read as level 0, stage 0.
        game.Level.currentStage = 1;
        Write($$"""
        { "collectedCards": [ { "name": "Alpha", "count": 7 } ], "deck": [ { "name": "Alpha", "count": 2 } ],
          "currentLevel": {{level}}, "currentStage": {{stage}} }
        """);

        game.Host.Step();

        Assert.Equal(accepted ? level : 0, game.Levels.currentLevel);
        Assert.Equal(accepted ? stage : 1, game.Levels.GetCurrentLevel()!.currentStage);
        for (var l = 0; l < game.Levels.allLevels.Count; l++)
        {
            // A refused save marks nothing at all, not even stage 0, although the level is held at
            // stage 1.
            var each = game.Levels.allLevels[l];
            Assert.Equal(accepted && l < level, each.haveCompleted);
            for (var s = 0; s < each.stagesInLevel.Count; s++)
            {
                Assert.Equal(accepted && (l < level || (l == level && s < stage)), each.stagesInLevel[s].haveCompleted);
            }
        }
        // The cards load whatever the progress holds.
        Assert.Equal(7, a.cardsCollectedByUser);
        Assert.Equal(new[] { a, a }, game.Game.playerDeck.availableCards);
        // Progress out of range is reported as a warning, not an error.
        Assert.Empty(sandbox.Log.Errors);
        Assert.Equal(!accepted, sandbox.Log.Warnings.Any(w => w.Contains("outside the authored levels")));
    }

    [Fact]
    public void A_damaged_save_keeps_the_authored_progress_and_never_deals_more_copies_than_owned()
    {
        // Alpha has no collection entry, so it keeps its 3 owned copies, and the 2 + 9 = 11 in the
        // deck are cut to 3. Beta's -5 becomes 0 owned, which leaves its deck entry nothing to
        // deal.
        Write("""
        { "collectedCards": [ { "name": "Beta", "count": -5 } ],
          "deck": [ { "name": "Alpha", "count": 2 }, { "name": "Alpha", "count": 9 }, { "name": "Beta", "count": 1 } ],
          "currentLevel": 7, "currentStage": 99 }
        """);
        game.Host.Step();

        Assert.Equal(0, game.Levels.currentLevel);
        Assert.Equal(0, b.cardsCollectedByUser);
        Assert.Equal(new[] { a, a, a }, game.Game.playerDeck.availableCards);
        Assert.Contains(sandbox.Log.Warnings, w => w.Contains("outside the authored levels"));
        Assert.Contains(sandbox.Log.Warnings, w => w.Contains("'Alpha'"));
    }

    [Fact]
    public void A_lost_stage_saves_stage_zero_and_a_won_one_saves_the_stage_that_follows()
    {
        // Lets the first frame's load go by, which empties the deck when there is no save, before
        // Start is handed its card.
        game.Host.Step();
        game.Start(GameFixture.WalkCard("Step"));
        // Starts the loss from stage 2, so the saved 0 shows that losing goes back to the level's
        // first stage and not just one stage back.
        game.Level.currentStage = 2;
        game.Game.StageLoss();
        Assert.Equal(0, SaveStoreSandbox.Read<SavedData>()!.currentStage);

        game.Game.StartStage();
        game.Game.StageWon();
        var saved = SaveStoreSandbox.Read<SavedData>()!;
        Assert.Equal((0, 1), (saved.currentLevel, saved.currentStage));
        Assert.Contains(saved.collectedCards, c => c.name == "Prize" && c.count == 1);

        // The level's last stage: stage 0 of the next level.
        game.Level.currentStage = 2;
        game.Game.StartStage();
        game.Game.StageWon();
        saved = SaveStoreSandbox.Read<SavedData>()!;
        Assert.Equal((1, 0), (saved.currentLevel, saved.currentStage));
    }

    [Theory]
    // An older save has no member: no bonus. A damaged one is never below 1, nor above one more
    // than every copy the game's cards could be owned (-1 below).
    [InlineData("", 1)]
    [InlineData(", \"burnedCards\": null", 1)]
    [InlineData(", \"burnedCards\": 4", 4)]
    [InlineData(", \"burnedCards\": -3", 1)]
    [InlineData(", \"burnedCards\": 2147483647", -1)]
    public void The_saved_burnt_cards_reward_goes_to_the_level_the_save_is_at(string member, int expected)
    {
        // Preset to 5 so that a result of 1 proves the load reset the reward; a load that skipped
        // a missing or null member would leave 5.
        game.Level.BurnedCards = 5;
        Write("""{ "collectedCards": [], "deck": [], "currentLevel": 0, "currentStage": 1""" + member + " }");
        game.Host.Step();

        var most = game.Game.libaryOfCards.allCards.Count * Card.MaxCopies + 1;
        Assert.Equal(expected < 0 ? most : expected, game.Level.BurnedCards);
    }

    [Fact]
    public void The_reward_is_written_only_while_it_is_raised()
    {
        game.Host.Step();
        game.Start(GameFixture.WalkCard("Step"));
        game.Level.BurnedCards = 3;
        saveLoad.Save();
        // The space after the colon is part of the check: the stored text is spaced, unlike the
        // output of SaveJson.Compact.
        Assert.Contains("\"burnedCards\": 3", sandbox.PlainText());

        // Losing ends the raised reward. The next save leaves the member out and it reads back as
        // null, which a load takes as 1.
        game.Game.StageLoss();
        Assert.DoesNotContain("burnedCards", sandbox.PlainText());
        Assert.Null(SaveStoreSandbox.Read<SavedData>()!.burnedCards);
    }
}
