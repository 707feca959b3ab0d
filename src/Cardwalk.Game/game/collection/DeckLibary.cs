using Cardwalk.Engine.Content;

/// <summary>
/// The player's collection (each owned card once; the copies are the card's own count), every card
/// of the game, and the cards random rewards draw from.
/// </summary>
public class DeckLibary : DataAsset
{
    public List<Card> collectedCards = new();
    public List<Card> allCards = new();
    public List<Card> randomCollectables = new();

    /// <summary>An authoring command: adds every flagged card of the game not listed yet; listed ones stay.</summary>
    public void CalculateRandomCollectables()
    {
        foreach (var card in allCards)
        {
            if (card.randomCollectable && !randomCollectables.Contains(card))
            {
                randomCollectables.Add(card);
            }
        }
    }
}
