/// <summary>The content of the progress save: the collection, the deck, and the current level and stage.</summary>
[Serializable]
public class SavedData
{
    public List<SavedCard> collectedCards = new();
    public List<SavedCard> deck = new();
    public int currentLevel;
    public int currentStage;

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
