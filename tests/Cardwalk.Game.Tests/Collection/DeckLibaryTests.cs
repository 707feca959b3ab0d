/*
 * Checks that CalculateRandomCollectables appends flagged cards in allCards order and can be
 * repeated without adding duplicates.
 */
namespace Cardwalk.Game.Tests.Collection;

public class DeckLibaryTests
{
    [Fact]
    public void Collecting_the_random_rewards_adds_flagged_cards_in_order_once_and_keeps_listed_ones()
    {
        var kept = new Card { name = "Kept", randomCollectable = false };
        var first = new Card { name = "First", randomCollectable = true };
        var plain = new Card { name = "Plain", randomCollectable = false };
        var second = new Card { name = "Second", randomCollectable = true };
        // Kept is unflagged but already listed, so it must survive and stay first; Plain, also
        // unflagged, must not be added.
        var library = new DeckLibary { allCards = { first, plain, kept, second }, randomCollectables = { kept } };

        library.CalculateRandomCollectables();
        Assert.Equal(new[] { kept, first, second }, library.randomCollectables);

        library.CalculateRandomCollectables();
        Assert.Equal(new[] { kept, first, second }, library.randomCollectables);
    }
}
