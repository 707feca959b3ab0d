using MobileGameSystems;

/// <summary>
/// Keeps the player's progress (collection, deck, current level and stage, the reward raised by
/// burnt cards) across runs: saved whenever a stage ends (the game manager saves once the level has
/// moved on), the deck is edited or cards are burnt, read once when the scene starts.
/// </summary>
[StartupPriority(10)]
public class SaveLoad : SceneComponent
{
    public const string saveFileName = "saveData.sav";

    /// <summary>
    /// The most copies of one card a save may give, the limit that play keeps as well. A damaged or
    /// edited count (2147483647) would otherwise make the deck fill loop run out of memory.
    /// </summary>
    public const int MaxCopiesOfACard = Card.MaxCopies;

    public DeckLibary? CurrentLibary => GameManager.Instance?.libaryOfCards;

    public CardDeck? yourCurrentDeck => GameManager.Instance?.playerDeck;

    protected override void OnEnable()
    {
        DeckSelection.OnDeckChange += Save;
        DeckBurner.OnCardsBurnt += CardsBurnt;
    }

    protected override void OnDisable()
    {
        DeckSelection.OnDeckChange -= Save;
        DeckBurner.OnCardsBurnt -= CardsBurnt;
    }

    protected override void Start() => Load();

    public void OnStageWin(float time) => Save();

    // The lowered counts and the raised reward go into the same record, so neither outlives the other.
    private void CardsBurnt(int burnt) => Save();

    public void Save()
    {
        var levels = LevelManager.Instance;
        if (CurrentLibary is not { } library || yourCurrentDeck is not { } deck || levels is null)
        {
            Log.Warning("Progress was not saved: the game manager or the level manager is missing.");
            return;
        }
        var current = levels.GetCurrentLevel();
        var record = new SavedData(library, deck, levels.currentLevel, current?.currentStage ?? 0);
        if (current is { BurnedCards: > 1 })
        {
            record.burnedCards = current.BurnedCards;
        }
        DataSaveLoad.SaveObject(saveFileName, record);
    }

    public void Load()
    {
        yourCurrentDeck?.Clear();
        DataSaveLoad.ReadSavedObject<SavedData>(saveFileName, OnLoad);
    }

    public void DeleteSaveData() => DataSaveLoad.DeleteSaveData(saveFileName);

    /// <summary>
    /// Applies a read save. A damaged or edited file cannot break the game: progress outside the
    /// authored levels is ignored, unknown cards are dropped, and the deck never holds more copies
    /// of a card than the player owns.
    /// </summary>
    public void OnLoad(SavedData data)
    {
        ApplyProgress(data);
        var library = CurrentLibary;
        var deck = yourCurrentDeck;
        if (library is null || deck is null)
        {
            return;
        }
        var clamped = new List<string>();
        foreach (var entry in data.collectedCards ?? new List<SavedData.SavedCard>())
        {
            if (Find(library, entry) is not { } card)
            {
                continue;
            }
            if (!library.collectedCards.Contains(card))
            {
                library.collectedCards.Add(card);
            }
            if (entry.count < 0)
            {
                Log.Warning($"The save gives card '{card.name}' {entry.count} copies; it is taken as none.");
            }
            else if (entry.count > MaxCopiesOfACard)
            {
                Log.Warning($"The save gives card '{card.name}' {entry.count} copies; it is taken as {MaxCopiesOfACard}.");
            }
            card.cardsCollectedByUser = Math.Clamp(entry.count, 0, MaxCopiesOfACard);
            if (entry.count > MaxCopiesOfACard && !clamped.Contains(card.name))
            {
                clamped.Add(card.name);
            }
        }
        if (clamped.Count > 0)
        {
            TellOfClampedCounts(clamped);
        }
        ApplyBurnedCards(data, library);

        deck.Clear();
        var inDeck = new Dictionary<Card, int>();
        foreach (var entry in data.deck ?? new List<SavedData.SavedCard>())
        {
            if (Find(library, entry) is not { } card || entry.count <= 0)
            {
                continue;
            }
            var already = inDeck.TryGetValue(card, out var n) ? n : 0;
            var copies = Math.Min(entry.count, Math.Max(0, card.cardsCollectedByUser - already));
            if (copies < entry.count)
            {
                Log.Warning($"The saved deck holds more copies of '{card.name}' than are owned ({card.cardsCollectedByUser}); the extra copies are dropped.");
            }
            for (var i = 0; i < copies; i++)
            {
                deck.availableCards.Add(card);
            }
            inDeck[card] = already + copies;
        }
    }

    /// <summary>
    /// The next save writes the clamped counts, so the file as it was is kept beside it and the player
    /// is told; a count that large comes only from a damaged or edited file.
    /// </summary>
    private static void TellOfClampedCounts(List<string> names)
    {
        var kept = DataSaveLoad.KeepCopyOfRead(saveFileName);
        var where = kept is null ? "" : $" The file as it was is kept as {kept}.";
        var most = MaxCopiesOfACard.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        PlayerNotices.Post($"Your saved progress gave more than {most} copies of {string.Join(", ", names)}; you now have {most}.{where}");
    }

    /// <summary>
    /// The saved reward for burnt cards goes to the level the save is at, when the save's progress was
    /// taken. It is at most one more than
    /// every copy the game's cards could be owned, so a damaged count cannot make the reward loop
    /// run for ever.
    /// </summary>
    private static void ApplyBurnedCards(SavedData data, DeckLibary library)
    {
        if (LevelManager.Instance is not { } levels || levels.currentLevel != data.currentLevel || levels.GetCurrentLevel() is not { } level)
        {
            return;
        }
        // A save without it was made with no burn pending.
        var saved = data.burnedCards ?? 1;
        var most = (int)Math.Min(int.MaxValue, (long)Math.Max(1, library.allCards.Count) * MaxCopiesOfACard + 1);
        if (saved > most)
        {
            Log.Warning($"The save gives {saved} burnt cards' reward; it is taken as {most}.");
        }
        level.BurnedCards = Math.Min(saved, most);
    }

    private static void ApplyProgress(SavedData data)
    {
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        var levelValid = data.currentLevel >= 0 && data.currentLevel < levels.allLevels.Count;
        var stageValid = levelValid && data.currentStage >= 0 && data.currentStage < levels.allLevels[data.currentLevel].stagesInLevel.Count;
        if (!stageValid)
        {
            Log.Warning($"The saved progress (level {data.currentLevel}, stage {data.currentStage}) is outside the authored levels; the level progress stays as it is.");
            return;
        }
        levels.currentLevel = data.currentLevel;
        var current = levels.allLevels[data.currentLevel];
        current.currentStage = data.currentStage;
        for (var l = 0; l < data.currentLevel; l++)
        {
            var level = levels.allLevels[l];
            level.haveCompleted = true;
            foreach (var stage in level.stagesInLevel)
            {
                stage.haveCompleted = true;
            }
        }
        for (var s = 0; s < data.currentStage; s++)
        {
            current.stagesInLevel[s].haveCompleted = true;
        }
    }

    private static Card? Find(DeckLibary library, SavedData.SavedCard? entry)
    {
        if (entry?.name is not { } name)
        {
            return null;
        }
        foreach (var card in library.allCards)
        {
            if (card.name == name)
            {
                return card;
            }
        }
        return null;
    }
}
