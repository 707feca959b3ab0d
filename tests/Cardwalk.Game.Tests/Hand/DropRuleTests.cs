/*
 * Checks what becomes of a card let go at a given place: played, discarded, left lying or flown
 * back to its slot. Each test starts a GameFixture with a known deck, drives the pointer through
 * it, and compares the recorded events, the stamina and the hand. The cases together show the
 * order of the rules: the discard radius first, then the play line, then whether the character is
 * busy or the stamina suffices. The shared collection keeps these tests from running beside others
 * that use the same static game state.
 */
using Cardwalk.Engine;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Hand;

[Collection(GameSceneCollection.Name)]
public class DropRuleTests
{
    /// <summary>
    /// Screen y grows upwards, so a larger y is nearer to being played. The point also lies outside
    /// the discard radius of the fixture's usual layout; otherwise these drops would discard.
    /// </summary>
    private static readonly Vec2 AboveTheLine = new(500, 420);

    [Fact]
    public void The_discard_radius_comes_first_even_above_the_play_line_and_gives_stamina_back()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"), GameFixture.WalkCard("B"), GameFixture.WalkCard("C"), GameFixture.WalkCard("D"), GameFixture.WalkCard("E"));
        // Moves the discard point so that the drop at (510, 405) is only about 11 units from it.
        // One drop then meets both rules, and their order alone decides.
        f.Hand.discardPosition!.AnchoredPosition = new Vec2(500, 400);
        f.Hand.PlayerStamina = 5;

        f.Drag(0, new Vec2(510, 405));

        Assert.Equal(new[] { "stage start", "card discarded" }, f.Events);
        Assert.Equal(6, f.Hand.PlayerStamina);
        // Four of the five cards were dealt at the start, so the fifth refills the emptied slot
        // and the hand stays at four.
        Assert.Equal(4, f.Hand.CurrentHandSize);
        Assert.False(f.Player.ActionInProgress);
        Assert.Single(f.Hand.discardedCards);
    }

    [Fact]
    public void A_card_too_dear_stays_where_it_was_dropped_and_flashes_the_warning()
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("Epic step", rarity: CardRarity.Epic));
        // An Epic card costs 4, so 3 is one too few.
        f.Hand.PlayerStamina = 3;
        var card = f.CardInSlot(0)!;

        f.Drag(0, AboveTheLine);
        // Taken right after the drop and compared again half a second later, which shows that the
        // card does not fly back. The warning fades from 1 to 0 in the same time.
        var dropped = f.ScreenOf(card);
        Assert.Equal(1f, f.Hand.staminaWarning!.Alpha);
        f.Host.RunFor(0.5f);

        Assert.Equal(new[] { "stage start" }, f.Events);
        Assert.Equal(3, f.Hand.PlayerStamina);
        Assert.Equal(1, f.Hand.CurrentHandSize);
        Assert.True(card.Moveable);
        Assert.True(dropped.y > GameFixture.PlayLineY);
        Assert.Equal(dropped, f.ScreenOf(card));
        Assert.Equal(0f, f.Hand.staminaWarning.Alpha);
    }

    [Fact]
    public void While_the_character_acts_only_an_immediate_card_is_played_and_the_other_flies_back()
    {
        var quick = GameFixture.WaitCard("Quick");
        quick.cardModifiers.Add(CardModifier.Immediate);
        using var f = new GameFixture().Start(GameFixture.WaitCard("Slow pause", 3f), GameFixture.WaitCard("Other"));
        // Added after the start, so the quick card can enter the hand only through a later deal,
        // here the one that replaces the slow card.
        f.Game.playerDeck.availableCards.Add(quick);

        // Cards are drawn at random, so slots are looked up by card and not assumed. The 3f wait
        // keeps the character busy through both drags and the 0.4 seconds between them.
        f.PlayFromSlot(f.SlotOf("Slow pause"));
        Assert.True(f.Player.ActionInProgress);
        var otherSlot = f.SlotOf("Other");
        var other = f.CardInSlot(otherSlot)!;
        f.Drag(otherSlot, AboveTheLine);
        f.Host.RunFor(0.4f);
        Assert.Equal(f.Slots[otherSlot].AnchoredPosition, other.Rect!.AnchoredPosition);
        // The number in a played event is the stamina cost, 1 here; the refused card adds no
        // event.
        Assert.Equal(new[] { "stage start", "card played 1" }, f.Events);

        var quickSlot = f.Hand.CurrentHand.First(c => c.CardBehaviour == quick).HandPos;
        f.Drag(quickSlot, AboveTheLine);
        Assert.Equal(new[] { "stage start", "card played 1", "card played 1" }, f.Events);
    }

    [Fact]
    public void A_drag_started_while_the_card_flies_into_its_slot_does_nothing()
    {
        using var f = new GameFixture();
        f.Game.playerDeck.availableCards.Add(GameFixture.WalkCard("A"));
        f.Host.Step();
        // The stage is started by hand with no step after it, which catches the card still in
        // flight. Moveable is false until it lands.
        f.Game.StartStage();
        var card = f.CardInSlot(0)!;
        Assert.False(card.Moveable);

        f.Ui.Pointer.Press(f.ScreenOf(card));
        f.Host.Step();
        f.Ui.Pointer.MoveTo(AboveTheLine);
        f.Host.Step();
        f.Ui.Pointer.Release();
        // The second lets the flight end. A press made too early must not turn into a drag once
        // the card becomes moveable.
        f.Host.RunFor(1f);

        Assert.Equal(new[] { "stage start" }, f.Events);
        Assert.Equal(f.Slots[0].AnchoredPosition, card.Rect!.AnchoredPosition);
    }

    [Fact]
    public void A_drag_highlights_the_travel_cells_up_to_the_first_gap_and_clears_them_on_release()
    {
        var far = new Card { name = "Far" };
        // The move asks for four cells, but the fixture's path has its first gap after (0, 0, 2),
        // so only two cells are highlighted.
        far.mapEffect.Add(new MapEffectObject { effect = new Move { name = "far", movementData = PlayerFixture.Linear(0.3f) }, effectDistance = 4 });
        using var f = new GameFixture().Start(far);
        var card = f.CardInSlot(0)!;

        f.Ui.Pointer.Press(f.ScreenOf(card));
        f.Host.Step();
        f.Ui.Pointer.MoveTo(f.ScreenOf(card) + new Vec2(0, 20));
        f.Host.Step();
        Assert.Equal(new[] { new Vec3i(0, 0, 1), new Vec3i(0, 0, 2) }, card.HighlightedCells.Select(c => c.gridLocation));
        // The highlight layer is set on the cell's first child, not on the cell object itself.
        Assert.All(card.HighlightedCells, c => Assert.Equal(Cardwalk.Engine.Scenes.Layers.HighlightMask, c.SceneObject.Transform.GetChild(0).SceneObject.Layer));

        f.Ui.Pointer.MoveTo(new Vec2(800, 200));
        f.Host.Step();
        f.Ui.Pointer.Release();
        f.Host.Step();
        Assert.Empty(card.HighlightedCells);
    }

    /// <summary>
    /// The second value is the distance past the edge: above the line, or outward from the discard
    /// point. At exactly 0 both edges give "back", so a card must be strictly above the line to be
    /// played and strictly inside the radius to be discarded.
    /// </summary>
    [Theory]
    [InlineData("play line", -1f, "back")]
    [InlineData("play line", 0f, "back")]
    [InlineData("play line", 1f, "played")]
    [InlineData("discard radius", -1f, "discarded")]
    [InlineData("discard radius", 0f, "back")]
    [InlineData("discard radius", 1f, "back")]
    public void A_drop_on_either_side_of_the_play_line_or_the_discard_radius_and_a_card_flown_back_can_be_dragged_again(string edge, float beyond, string outcome)
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("A"), GameFixture.WalkCard("B"));
        var card = f.CardInSlot(0)!;
        var at = edge == "play line"
            ? new Vec2(500f, f.Hand.PlayPoint.y + beyond)
            : f.Hand.DiscardPoint + new Vec2(f.Hand.DiscardDistance + beyond, 0f);

        f.DropAt(0, at);
        // Whatever the outcome, the card cannot be grabbed straight after the drop; one that flies
        // back becomes moveable again on landing.
        Assert.False(card.Moveable);
        f.Host.RunFor(0.5f);

        var expected = outcome switch
        {
            "played" => new[] { "stage start", "card played 1" },
            "discarded" => new[] { "stage start", "card discarded" },
            _ => new[] { "stage start" },
        };
        // A played walk also reports its movement, which this test leaves out so that only the
        // drop's own result counts.
        Assert.Equal(expected, f.Events.Where(e => !e.StartsWith("move", StringComparison.Ordinal)));
        if (outcome != "back")
        {
            Assert.DoesNotContain(card, f.Hand.CurrentHand);
            return;
        }
        // The pointer still rests where the card was picked up, so the card back in its slot is lifted under it.
        Assert.True(card.IsLifted);
        Assert.Equal(f.Slots[0].AnchoredPosition + new Vec2(0f, InstancedCard.LiftHeight), card.Rect!.AnchoredPosition);
        f.Ui.Pointer.MoveTo(new Vec2(1200f, 700f));
        f.Host.Step();
        Assert.Equal(f.Slots[0].AnchoredPosition, card.Rect.AnchoredPosition);
        Assert.True(card.Moveable);
        // Playing the returned card shows that the failed drop left no drag state behind.
        f.PlayFromSlot(0);
        Assert.Equal(new[] { "stage start", "card played 1" }, f.Events);
    }

    /// <summary>
    /// The card costs 4: with 3 it is refused, with 4 it leaves 0, and with 5 it leaves 1.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_card_costing_exactly_the_stamina_left_is_played_without_a_warning(int stamina, bool played)
    {
        using var f = new GameFixture().Start(GameFixture.WalkCard("Epic step", rarity: CardRarity.Epic));
        f.Hand.PlayerStamina = stamina;
        var warning = f.Hand.staminaWarning!;
        var brightest = 0f;

        // The flash fades, so its alpha is sampled on each frame of the drag and the highest value
        // kept; a single look afterwards could miss a short flash.
        f.Drag(0, AboveTheLine, eachFrame: () => brightest = MathF.Max(brightest, warning.Alpha));

        Assert.Equal(played ? new[] { "stage start", "card played 4" } : new[] { "stage start" }, f.Events);
        Assert.Equal(played ? stamina - 4 : stamina, f.Hand.PlayerStamina);
        Assert.Equal(played ? 0f : 1f, brightest);
    }
}
