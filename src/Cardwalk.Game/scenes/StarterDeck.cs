/// <summary>
/// Gives a new player the starter deck. It starts after the progress save has been read (which
/// empties the deck and refills it from the file), so the deck is still empty here only on a first
/// start, after a save that could not be read, or when no saved card is owned any more: a game
/// must never begin with nothing to play.
/// </summary>
[StartupPriority(15)]
public class StarterDeck : SceneComponent
{
    /// <summary>The deck a new player plays with: copies are separate entries.</summary>
    public List<Card> cards = new();

    /// <summary>True when this run began with the starter deck rather than a saved one.</summary>
    public bool GaveStarterDeck { get; private set; }

    protected override void Start()
    {
        if (GameManager.Instance?.playerDeck is not { } deck || deck.availableCards.Count + deck.dealtCards.Count > 0)
        {
            return;
        }
        deck.availableCards.AddRange(cards);
        GaveStarterDeck = true;
        Log.Info($"No saved deck was found; the starter deck of {cards.Count} cards is dealt.");
    }
}
