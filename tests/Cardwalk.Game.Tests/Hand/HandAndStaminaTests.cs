/*
 * Follows cards from the deck through the pool and the hand to the discard pile and back, and
 * checks how stamina changes are announced and how random draws are made. Most tests start a
 * GameFixture and call DeckManager directly; the deck test needs no scene, and the shimmer test
 * builds a bare one. The stamina events are static, so each test that listens removes its handler
 * in a finally block, or it would go on hearing later tests. RandomSource.Use swaps the shared
 * source until it is disposed.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Services;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Hand;

[Collection(GameSceneCollection.Name)]
public class HandAndStaminaTests
{
    private static Card[] Cards(int n) => Enumerable.Range(0, n).Select(i => GameFixture.WalkCard($"Card {i}")).ToArray();

    [Fact]
    public void The_seventh_replacement_finds_the_pool_empty_and_recycles_the_discard_pile()
    {
        // Twenty cards keep the deck from running dry: four are dealt at the start and seven more
        // as replacements.
        using var f = new GameFixture().Start(Cards(20));
        Assert.Equal(4, f.Hand.CurrentHandSize);
        Assert.Equal(6, f.Hand.Pool.Count);

        for (var i = 0; i < 6; i++)
        {
            // Visits slots 0, 1, 2, 3, 0, 1. Each discard takes its replacement from the pool, so
            // the pool falls from 6 to 0 while the pile grows to 6.
            f.CardInSlot(i % 4)!.MoveCardToDiscard();
        }
        Assert.Empty(f.Hand.Pool);
        Assert.Equal(6, f.Hand.discardedCards.Count);

        // The pile reaches 7 with nothing left to deal from, so all 7 return to the pool and one
        // is dealt at once: 7 - 1 = 6.
        f.CardInSlot(2)!.MoveCardToDiscard();
        Assert.Empty(f.Hand.discardedCards);
        Assert.Equal(6, f.Hand.Pool.Count);
        Assert.Equal(4, f.Hand.CurrentHandSize);
        Assert.All(f.Hand.Pool, c => Assert.False(c.Moveable));
        // Recycled cards travel back to the deck, so their position is checked only after the
        // flight.
        f.Host.RunFor(0.5f);
        Assert.All(f.Hand.Pool, c => Assert.Equal(GameFixture.DeckSpot, c.Rect!.AnchoredPosition));
    }

    [Fact]
    public void A_deck_smaller_than_the_hand_leaves_slots_empty_and_dealing_from_an_empty_deck_opens_the_deck_selection()
    {
        using var f = new GameFixture().Start(Cards(2));
        Assert.Equal(new[] { 0, 1 }, f.Hand.CurrentHand.Select(c => c.HandPos));
        // Slot 3 exists but the deck is empty; slot 4 is past the end of the hand. Both give null
        // rather than an exception.
        Assert.Null(f.Hand.DealCard(3));
        Assert.Null(f.Hand.DealCard(4));

        var top = f.Scene.CreateObject("Screens").AddComponent<Corvane.UI.UIController>();
        var group = f.Scene.CreateObject("Deck selection group", top.SceneObject);
        group.AddComponent<Corvane.UI.UIDisplay>();
        var deckSelection = group.AddComponent<Corvane.UI.UIController>();
        var selection = f.Scene.CreateObject("Deck selection", group);
        selection.SetActive(false);
        var selectionDisplay = selection.AddComponent<Corvane.UI.UIDisplay>();
        var interfaceObject = f.Scene.CreateObject("Interface");
        // The manager is added to an inactive object and switched on only once its three
        // references are set, so they are in place when it becomes active.
        interfaceObject.SetActive(false);
        var screens = interfaceObject.AddComponent<UserInterfaceManager>();
        screens.canvas = top;
        screens.deckSelection = deckSelection;
        screens.deckSelectionDisplay = selectionDisplay;
        interfaceObject.SetActive(true);
        f.Game.playerDeck.Clear();
        f.Hand.DealFullHand();
        f.Host.Step();
        Assert.True(selection.ActiveSelf);
        Assert.Equal(2, f.Hand.CurrentHandSize);
    }

    [Fact]
    public void A_pool_too_small_for_the_hand_is_made_anew_instead_of_failing()
    {
        using var f = new GameFixture();
        // Must be set before Start, which deals the hand. Three pooled cards cannot fill four
        // slots, so the pool has to be rebuilt.
        f.Hand.deckPoolSize = 3;
        f.Start(Cards(10));
        Assert.Equal(4, f.Hand.CurrentHandSize);
        Assert.Equal(4, f.Hand.CurrentHand.Select(c => c.HandPos).Distinct().Count());
    }

    [Fact]
    public void Stamina_changes_raise_their_events_and_discarding_at_full_raises_nothing()
    {
        using var f = new GameFixture().Start(Cards(6));
        var heard = new List<string>();
        // Kept in variables because the finally block needs the same delegates to unsubscribe
        // them.
        DeckManager.StamCardAction changed = c => heard.Add($"changed {c}");
        DeckManager.StamCardAction set = v => heard.Add($"set {v}");
        DeckManager.OnStamChanged += changed;
        DeckManager.OnStamSet += set;
        try
        {
            // Stamina starts at its maximum of 10, so there is nothing to gain and no event.
            f.Hand.GainStamina();
            Assert.Empty(heard);
            f.Hand.UseStamina(4);
            f.Hand.GainStamina();
            // Each change raises the difference first and then the new total: 10 - 4 = 6, then 6 +
            // 1 = 7.
            Assert.Equal(new[] { "changed -4", "set 6", "changed 1", "set 7" }, heard);
        }
        finally
        {
            DeckManager.OnStamChanged -= changed;
            DeckManager.OnStamSet -= set;
        }
    }

    [Fact]
    public void The_deck_draws_uniformly_removes_the_first_copy_and_counts_all_copies()
    {
        var a = new Card { name = "A" };
        var b = new Card { name = "B" };
        var deck = new CardDeck { availableCards = { a, a, a, b } };
        using (RandomSource.Use(new RandomSource(5)))
        {
            var firsts = 0;
            for (var i = 0; i < 4000; i++)
            {
                // A fresh deck each round keeps the odds at three in four, whatever a draw does to
                // the list. That gives about 3000 hits in 4000 with a standard deviation near 27,
                // so the range is wide for an even draw but fails if each distinct card were
                // equally likely, which gives about 2000.
                var copy = new CardDeck { availableCards = { a, b, a, a } };
                if (copy.DrawRandomAvailableCard() == a)
                {
                    firsts++;
                }
            }
            Assert.InRange(firsts, 2850, 3150);
        }

        deck.availableCards = new List<Card> { b, a, a };
        deck.dealtCards.Clear();
        // Deals one copy by hand. The dictionary counts both lists, so A still has 2, and the
        // reset puts the dealt copy back at the end.
        deck.availableCards.Remove(a);
        deck.dealtCards.Add(a);
        Assert.Equal(new Dictionary<Card, int> { [b] = 1, [a] = 2 }, deck.AllCardsDictionary);
        deck.ResetDeck();
        Assert.Equal(new[] { b, a, a }, deck.availableCards);
        Assert.Empty(deck.dealtCards);
    }

    /// <summary>
    /// Valid slots are 0 to 3. Slot 0 is already taken, yet the deal succeeds: the hand grows to 5
    /// and the deck falls from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(-1, true, false)]
    [InlineData(0, true, true)]
    [InlineData(3, true, true)]
    [InlineData(4, true, false)]
    [InlineData(0, false, false)]
    public void A_card_is_dealt_only_into_a_slot_the_hand_has_and_only_while_the_stage_runs(int slot, bool playing, bool dealt)
    {
        using var f = new GameFixture().Start(Cards(6));
        GameManager.SetPlaying(playing);

        var card = f.Hand.DealCard(slot);

        Assert.Equal(dealt, card is not null);
        Assert.Equal(dealt ? 5 : 4, f.Hand.CurrentHandSize);
        Assert.Equal(dealt ? 1 : 2, f.Game.playerDeck.availableCards.Count);
        if (card is not null)
        {
            Assert.Equal(slot, card.HandPos);
            f.Host.RunFor(0.5f);
            Assert.Equal(f.Slots[slot].AnchoredPosition, card.Rect!.AnchoredPosition);
            Assert.True(card.Moveable);
        }
    }

    /// <summary>
    /// The maximum is 10. A value set above it, such as 11, is neither raised nor cut back by a
    /// discard, and no change is announced.
    /// </summary>
    [Theory]
    [InlineData(8, 9, true)]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, false)]
    [InlineData(11, 11, false)]
    public void A_discard_gives_one_stamina_back_up_to_the_maximum(int stamina, int after, bool heard)
    {
        using var f = new GameFixture().Start(Cards(6));
        f.Hand.PlayerStamina = stamina;
        var changes = new List<int>();
        DeckManager.StamCardAction changed = changes.Add;
        DeckManager.OnStamChanged += changed;
        try
        {
            f.Drag(0, GameFixture.DiscardSpot);
        }
        finally
        {
            DeckManager.OnStamChanged -= changed;
        }
        Assert.Contains("card discarded", f.Events);
        Assert.Equal(after, f.Hand.PlayerStamina);
        Assert.Equal(heard ? new[] { 1 } : Array.Empty<int>(), changes);
    }

    [Fact]
    public void The_card_shimmer_times_itself_from_a_source_of_its_own_so_a_seed_deals_the_same_cards_at_any_frame_rate()
    {
        using var seeded = RandomSource.Use(new RandomSource(11));
        // The first number that seed 11 yields. The shared source must still yield it after the
        // shimmer has run, which proves that the shimmer drew nothing from it.
        var expected = new RandomSource(11).Range(0, 1_000_000);
        var scene = new Scene("Shimmer");
        var hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        hand.shimmer = true;
        hand.delayMin = 0.05f;
        hand.delayMax = 0.1f;

        // Many shimmer cycles, each drawing its next wait.
        for (var i = 0; i < 120; i++)
        {
            scene.Step(1f / 30f);
        }

        Assert.Equal(expected, RandomSource.Shared.Range(0, 1_000_000));
        scene.Unload();
    }
}
