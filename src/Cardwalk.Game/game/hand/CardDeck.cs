using Cardwalk.Engine.Content;
using Cardwalk.Engine.Services;

/// <summary>
/// The deck a hand is dealt from: the cards still available in this stage and those dealt since the
/// last reset. Copies are separate entries.
/// </summary>
public class CardDeck : DataAsset
{
    public List<Card> availableCards = new();
    public List<Card> dealtCards = new();

    /// <summary>The source of this attempt's draws; the shared source when none is set.</summary>
    public RandomSource? draws;

    /// <summary>A new list: the available cards followed by the dealt ones.</summary>
    public List<Card> AllCards
    {
        get
        {
            var all = new List<Card>(availableCards.Count + dealtCards.Count);
            all.AddRange(availableCards);
            all.AddRange(dealtCards);
            return all;
        }
    }

    /// <summary>A new map from card to its copies in <see cref="AllCards"/>, in order of first appearance.</summary>
    public Dictionary<Card, int> AllCardsDictionary
    {
        get
        {
            var counts = new Dictionary<Card, int>();
            foreach (var card in AllCards)
            {
                counts[card] = counts.TryGetValue(card, out var n) ? n + 1 : 1;
            }
            return counts;
        }
    }

    /// <summary>Every dealt card returns to the available cards, in dealing order.</summary>
    public void ResetDeck()
    {
        availableCards.AddRange(dealtCards);
        dealtCards.Clear();
    }

    /// <summary>
    /// Picks a uniform index, takes that card, and removes the first equal entry (possibly an earlier
    /// copy) from the available cards. Callers call it only when cards are available.
    /// </summary>
    public Card DrawRandomAvailableCard()
    {
        var card = Draw(availableCards, draws ?? RandomSource.Shared);
        dealtCards.Add(card);
        return card;
    }

    /// <summary>The one rule of a draw: a uniform index from <paramref name="source"/>, and the first equal entry leaves <paramref name="available"/>.</summary>
    public static Card Draw(List<Card> available, RandomSource source)
    {
        var card = available[source.Range(0, available.Count)];
        available.Remove(card);
        return card;
    }

    /// <summary>
    /// Every card an attempt deals, in order: the deck as it stood before the first deal, drawn from
    /// a source of the attempt's seed by the same rule the deal uses, until the deck is exhausted.
    /// </summary>
    public static void DealOrder(IReadOnlyList<Card> deck, int seed, List<Card> into)
    {
        into.Clear();
        var left = new List<Card>(deck);
        var source = new RandomSource(seed);
        while (left.Count > 0)
        {
            into.Add(Draw(left, source));
        }
    }

    public void Clear()
    {
        availableCards.Clear();
        dealtCards.Clear();
    }
}
