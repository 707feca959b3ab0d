/*
 * Plays whole stages and checks the outcome through the ordered events the fixture records. Each
 * test starts a GameFixture with the cards to deal, plays cards from hand slots, then runs the
 * host, because movement and the end of a stage need time to pass. GameManager.IsPlaying is static
 * state, and the shared xUnit collection keeps these tests from running in parallel with others in
 * it.
 */
using Cardwalk.Engine;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Flow;

[Collection(GameSceneCollection.Name)]
public class PlayThroughTests
{
    [Fact]
    public void A_stage_is_won_by_dragging_two_walk_cards_above_the_play_line()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("Step A"), GameFixture.WalkCard("Step B"));
        Assert.True(f.IsOn(0), $"The character is at {f.Player.Transform.Position}, not on the start cell.");
        Assert.Equal(2, f.Hand.CurrentHandSize);
        Assert.All(f.Hand.CurrentHand, c => Assert.Equal(c.CardBehaviour!.label_Main, c.cardName!.Text));

        f.PlayFromSlot(0);
        f.Host.RunFor(1f);
        Assert.True(f.IsOn(1));
        // The second card is still reached as slot 1 after slot 0 was emptied, so playing a card
        // does not shift the others.
        f.PlayFromSlot(1);
        f.Host.RunFor(1f);

        Assert.Equal(
            new[] { "stage start", "card played 1", "move (0, 0, 1)", "card played 1", "move (0, 0, 2)", "stage win 2.1", "level complete" },
            f.Events);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(3f, f.Level.stagesInLevel[0].starCount);
        Assert.True(f.Level.haveCompleted);
        Assert.Equal(1, f.Levels.currentLevel);
        Assert.Equal(1, f.RewardCard.cardsCollectedByUser);
        Assert.Contains(f.RewardCard, f.Game.libaryOfCards.collectedCards);
        Assert.Equal(new[] { f.RewardCard, f.RewardCard, f.RewardCard }, f.Level.rewards);
        Assert.Equal(2, f.Game.playerDeck.availableCards.Count);
        Assert.Equal(0, f.Hand.CurrentHandSize);
    }

    [Fact]
    public void A_stage_is_lost_when_the_last_card_has_been_played_out_without_reaching_the_end()
    {
        using var f = new GameFixture(stages: 2).Start(GameFixture.WaitCard("Pause"));
        // Starts from 1 because the final check expects the loss to set it back to 0; left at 0,
        // that check would prove nothing.
        f.Level.currentStage = 1;

        f.PlayFromSlot(0);
        // Playing the last card does not lose the stage by itself; the loss comes only while the
        // host runs.
        Assert.DoesNotContain("stage lose", f.Events);
        f.Host.RunFor(1.5f);

        Assert.Equal(new[] { "stage start", "card played 1", "stage lose" }, f.Events);
        Assert.False(GameManager.IsPlaying);
        Assert.Equal(0, f.Level.currentStage);
    }

    [Fact]
    public void A_stage_is_lost_when_the_character_walks_off_the_board()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("Step left", Direction.Left), GameFixture.WalkCard("Spare"));

        f.PlayFromSlot(f.SlotOf("Step left"));
        f.Host.RunFor(3f);

        Assert.Equal(new[] { "stage start", "card played 1", "move (-1, 0, 0)", "stage lose" }, f.Events);
        Assert.True(f.Player.IsDying);
        Assert.Equal(0, f.Levels.currentLevel);
    }
}
