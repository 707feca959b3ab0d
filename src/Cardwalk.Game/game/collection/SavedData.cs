using System.Text.Json.Serialization;

/// <summary>
/// The content of the progress save: the collection, the deck, the current level and stage, and
/// the current level's reward for burnt cards while it is raised.
/// </summary>
[Serializable]
public class SavedData
{
    public List<SavedCard> collectedCards = new();
    public List<SavedCard> deck = new();
    public int currentLevel;
    public int currentStage;

    /// <summary>
    /// The current level's <see cref="Level.BurnedCards"/> after a burn, kept so that the copies burnt
    /// and the bigger reward they bought are saved together. Written only while it is above 1, so a
    /// save without a burn has the same members as before and older saves (without it) read as 1.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? burnedCards;

    public SavedData()
    {
    }

    /// <summary>The whole deck is saved, however much of it is dealt at the moment.</summary>
    public SavedData(DeckLibary deckLibary, CardDeck yourDeck, int level, int stage)
    {
        foreach (var card in deckLibary.collectedCards)
        {
            collectedCards.Add(new SavedCard(card, card.cardsCollectedByUser));
        }
        foreach (var (card, copies) in yourDeck.AllCardsDictionary)
        {
            deck.Add(new SavedCard(card, copies));
        }
        currentLevel = level;
        currentStage = stage;
    }

    [Serializable]
    public class SavedCard
    {
        public string name = string.Empty;
        public int count;

        public SavedCard()
        {
        }

        public SavedCard(Card card, int count)
        {
            name = card.name;
            this.count = count;
        }
    }
}
