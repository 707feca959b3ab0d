/*
 * Drives the deck burner the way a player does: DeckScreens builds the screens, the tests press
 * controls through the pointer and read the labels back. Pressing a card's button only puts copies
 * on a list; Confirm takes them from the collection, raises the level's reward and starts the
 * stage. Cards are collected first, then the burner is opened, and only then are its buttons
 * looked up.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Collection;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These need that, since the game keeps
/// static state such as GameManager.IsPlaying and DeckSelection.OnDeckChange.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class DeckBurnerTests
{
    /// <summary>
    /// The label shows owned minus in deck minus listed, and the button stays active while that is
    /// above the minimum. With 6 owned, 1 in the deck and a minimum of 4 it starts at 5; one press
    /// brings it to 4 and greys it, and a second does nothing. A minimum of -1 acts as 0: 4 copies
    /// can be listed and the fifth press is ignored.
    /// </summary>
    [Theory]
    // The press that leaves exactly the minimum outside the deck and the list also greys the
    // button, and a card already at its minimum shows a greyed button: an active-looking button
    // always burns a copy.
    [InlineData(6, 1, 4, 0, "5", 0, true, true)]
    [InlineData(6, 1, 4, 1, "4", 1, true, false)]
    [InlineData(6, 1, 4, 2, "4", 1, true, false)]
    [InlineData(7, 1, 4, 1, "5", 1, true, true)]
    [InlineData(5, 1, 4, 0, "4", 0, false, false)]
    [InlineData(5, 1, 4, 1, "4", 0, false, false)]
    [InlineData(3, 0, 0, 2, "1", 2, true, true)]
    [InlineData(3, 0, 0, 3, "0", 3, true, false)]
    [InlineData(4, 0, -1, 5, "0", 4, true, false)]
    [InlineData(1235, 0, 0, 1, "1,234", 1, true, true)]
    public void Presses_list_copies_while_the_card_keeps_its_minimum_outside_deck_and_list(
        int owned, int inDeck, int minimum, int presses, string shown, int listed, bool openAtStart, bool open)
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned, inDeck, minimum);
        s.OpenBurner();
        var button = s.BurnButton(card)!;
        DeckScreens.AssertGreyed(button, greyed: !openAtStart);

        s.Click(button, presses);

        Assert.Equal(shown, DeckScreens.CountOn(button));
        Assert.Equal(Enumerable.Repeat(card, listed), s.Burner.BurnList);
        Assert.Equal(listed.ToString(), s.Burner.burnListCount!.Text);
        Assert.Equal((2 * listed).ToString(), s.Burner.burnListReturnsCount!.Text);
        DeckScreens.AssertGreyed(button, greyed: !open);
        Assert.Equal(owned, card.cardsCollectedByUser);
    }

    /// <summary>
    /// A button needs at least one copy outside the deck; here owned minus in deck is 0, 0, -1 and
    /// -2. That differs from being greyed: "After" has 2 spare copies, below its minimum of 4, and
    /// still gets a button.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 3)]
    public void A_card_without_spare_copies_gets_no_button(int owned, int inDeck)
    {
        using var s = new DeckScreens();
        var before = s.Collect("Before", owned: 5, minimumBeforeBurnable: 0);
        var card = s.Collect("Step", owned, inDeck);
        var after = s.Collect("After", owned: 2, minimumBeforeBurnable: 4);
        s.OpenBurner();

        Assert.Null(s.BurnButton(card));
        DeckScreens.AssertGreyed(s.BurnButton(before)!, greyed: false);
        DeckScreens.AssertGreyed(s.BurnButton(after)!, greyed: true);
        Assert.Equal(2, s.Burner.libraryScrollContent!.ChildCount);
    }

    /// <summary>
    /// The reward is 1 plus the copies burned, so 2 of A and 1 of B give 4, and confirming an empty
    /// list leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(2, 1, 4)]
    public void Confirming_burns_the_listed_copies_raises_the_last_stage_reward_and_starts_the_stage(int burnA, int burnB, int burnedCards)
    {
        using var s = new DeckScreens();
        var a = s.Collect("A", owned: 8, inDeck: 1, minimumBeforeBurnable: 0);
        var b = s.Collect("B", owned: 5, inDeck: 1, minimumBeforeBurnable: 0);
        s.OpenBurner();
        s.Click(s.BurnButton(a)!, burnA);
        s.Click(s.BurnButton(b)!, burnB);
        Assert.DoesNotContain("stage start", s.F.Events);

        s.Click(s.Confirm);

        Assert.Equal(8 - burnA, a.cardsCollectedByUser);
        Assert.Equal(5 - burnB, b.cardsCollectedByUser);
        Assert.Equal(burnedCards, s.F.Level.BurnedCards);
        Assert.Equal(new[] { a, b }, s.F.Game.libaryOfCards.collectedCards);
        Assert.Equal(new[] { "stage start" }, s.F.Events);
        Assert.True(GameManager.IsPlaying);
        Assert.Equal(2, s.F.Hand.CurrentHandSize);
    }

    [Fact]
    public void A_second_confirmation_burns_nothing_more_and_keeps_the_reward()
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned: 3, inDeck: 1, minimumBeforeBurnable: 0);
        s.OpenBurner();
        var button = s.BurnButton(card)!;
        s.Click(button, 2);

        // The first click empties the list, so the second has nothing to burn: 3 - 2 = 1 copy
        // stays. The reward must hold at 1 + 2 = 3; working it out again from the emptied list
        // would drop it to 1.
        s.Click(s.Confirm, 2);

        Assert.Equal(1, card.cardsCollectedByUser);
        Assert.Equal(3, s.F.Level.BurnedCards);
        Assert.Empty(s.Burner.BurnList);
        Assert.Equal("0", s.Burner.burnListCount!.Text);
        Assert.Equal("0", DeckScreens.CountOn(button));
        DeckScreens.AssertGreyed(button, greyed: true);
    }

    [Fact]
    public void Resetting_or_leaving_the_screen_discards_the_list_and_burns_nothing()
    {
        using var s = new DeckScreens();
        var card = s.Collect("Step", owned: 7, inDeck: 1, minimumBeforeBurnable: 0);
        s.OpenBurner();
        s.Click(s.BurnButton(card)!, 6);
        DeckScreens.AssertGreyed(s.BurnButton(card)!, greyed: true);

        s.Click(s.Reset);
        var button = s.BurnButton(card)!;
        Assert.Empty(s.Burner.BurnList);
        Assert.Equal("0", s.Burner.burnListCount!.Text);
        Assert.Equal("6", DeckScreens.CountOn(button));
        DeckScreens.AssertGreyed(button, greyed: false);

        s.Click(button, 2);
        // Hiding and showing the screen stands for leaving it without confirming, so the two
        // listed copies are forgotten and the reward stays at its starting 1.
        s.BurnerScreen.SetActive(false);
        s.BurnerScreen.SetActive(true);
        Assert.Empty(s.Burner.BurnList);
        Assert.Equal("0", s.Burner.burnListReturnsCount!.Text);
        Assert.Equal(7, card.cardsCollectedByUser);
        Assert.Equal(1, s.F.Level.BurnedCards);
    }
}
