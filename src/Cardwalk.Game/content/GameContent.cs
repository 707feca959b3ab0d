/// <summary>
/// Everything the content folder authors, made into data assets: effects, cards, the starter
/// collection and deck, the levels with their boards and the character's starting values. Each
/// load makes fresh assets, because assets keep run-time changes (a level's current stage,
/// collected counts) for as long as they live.
/// </summary>
public sealed class GameContent
{
    public string Folder { get; internal set; } = string.Empty;

    public int StartingStamina { get; internal set; } = 10;

    public int StartingHealth { get; internal set; } = 3;

    public List<CardEffect> Effects { get; } = new();

    /// <summary>Every card of the game, in file order.</summary>
    public List<Card> AllCards { get; } = new();

    /// <summary>The kinds of card a new player owns, in collection order.</summary>
    public List<Card> StarterCards { get; } = new();

    private readonly Dictionary<Card, int> starterCopies = new();

    /// <summary>
    /// How many copies of <paramref name="card"/> a new player owns, as the library was written.
    /// A card's <c>cardsCollectedByUser</c> is the player's count and changes as they play; what is
    /// worked out from the content alone (a generated pool, the daily stage) reads this instead.
    /// </summary>
    public int StarterCopiesOf(Card card) => starterCopies.TryGetValue(card, out var copies) ? copies : card.cardsCollectedByUser;

    internal void SetStarterCopies(Card card, int copies) => starterCopies[card] = copies;

    /// <summary>The deck a new player plays with: copies are separate entries.</summary>
    public List<Card> StarterDeck { get; } = new();

    public List<LevelLayout> Levels { get; } = new();

    /// <summary>
    /// The path of a file of this content's folder (the current folder for content made in code).
    /// Files whose assets keep run-time state, such as the quests, are read from it afresh per scene.
    /// </summary>
    public string PathOf(string file) => Path.Combine(Folder.Length > 0 ? Folder : ContentFolder.Current, file);

    /// <summary>The cards stages and levels hand out at random.</summary>
    public IEnumerable<Card> Collectables => AllCards.Where(c => c.randomCollectable);

    public IEnumerable<CardEffect> AllEffects => Effects;

    public Card? FindCard(string cardName) => AllCards.Find(c => c.name == cardName);

    /// <summary>The content of the current content folder; a folder with problems throws them all, listed.</summary>
    public static GameContent Load(string? folder = null)
    {
        var result = ContentLoader.Load(folder ?? ContentFolder.Current);
        if (result.Content is null || result.Problems.Count > 0)
        {
            throw new InvalidDataException("The content folder has problems:\n" + string.Join("\n", result.Problems));
        }
        return result.Content;
    }
}
