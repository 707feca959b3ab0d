using Cardwalk.Engine.Animation;
using Corvane;

public sealed partial class StarterContent
{
    public const int StartingStamina = 10;
    public const int StartingHealth = 3;

    public Card WalkOne { get; private set; } = null!;
    public Card WalkTwo { get; private set; } = null!;
    public Card TurnLeft { get; private set; } = null!;
    public Card TurnRight { get; private set; } = null!;
    public Card JumpTwo { get; private set; } = null!;
    public Card Heal { get; private set; } = null!;

    /// <summary>The kinds of card the player owns from the start.</summary>
    public List<Card> StarterCards { get; } = new();

    /// <summary>The cards stages and levels hand out at random.</summary>
    public List<Card> Collectables { get; } = new();

    /// <summary>The deck a new player plays with: copies are separate entries.</summary>
    public List<Card> StarterDeck { get; } = new();

    /// <summary>Every card of the game.</summary>
    public IEnumerable<Card> AllCards => StarterCards.Concat(Collectables);

    /// <summary>Every effect the cards use, for the content checks.</summary>
    public IEnumerable<CardEffect> AllEffects =>
        AllCards.SelectMany(c => c.characterEffect.Concat(c.mapEffect.Select(m => m.effect!)));

    private static readonly Color WalkColor = new(0.12f, 0.25f, 0.55f);
    private static readonly Color TurnColor = new(0.1f, 0.45f, 0.3f);
    private static readonly Color JumpColor = new(0.45f, 0.18f, 0.55f);
    private static readonly Color HealColor = new(0.7f, 0.15f, 0.2f);

    private void BuildCards()
    {
        WalkOne = Walk("Walk 1", 1, CardRarity.Common, "Walk one cell forward.");
        WalkTwo = Walk("Walk 2", 2, CardRarity.Common, "Walk two cells forward.");
        TurnLeft = Turn("Turn Left", Direction.Left, "Turn to face left.");
        TurnRight = Turn("Turn Right", Direction.Right, "Turn to face right.");
        JumpTwo = JumpCard("Jump 2", 2, CardRarity.Rare, "Jump two cells, over a gap or a wall.");
        Heal = HealCard("Heal", 1, "Win back one health point.");
        StarterCards.AddRange(new[] { WalkOne, WalkTwo, TurnLeft, TurnRight, JumpTwo, Heal });

        AddCopies(WalkOne, 4);
        AddCopies(WalkTwo, 3);
        AddCopies(TurnLeft, 2);
        AddCopies(TurnRight, 2);
        AddCopies(JumpTwo, 2);
        AddCopies(Heal, 1);

        Collectables.Add(Walk("Dash 3", 3, CardRarity.Rare, "Run three cells forward."));
        Collectables.Add(Walk("Side Step", 1, CardRarity.Common, "Step one cell to the right, still facing forward.", Direction.Right));
        Collectables.Add(JumpCard("Leap 3", 3, CardRarity.Epic, "Leap three cells forward."));
        Collectables.Add(Turn("About Turn", Direction.Backward, "Turn round to face back."));
        foreach (var card in Collectables)
        {
            card.randomCollectable = true;
            card.cardsCollectedByUser = 0;
        }
    }

    /// <summary>
    /// A saved deck is capped to the copies owned, so a starter card is owned at least as many
    /// times as the starter deck holds it: otherwise a resumed game would load an empty deck.
    /// </summary>
    private void AddCopies(Card card, int copies)
    {
        for (var i = 0; i < copies; i++)
        {
            StarterDeck.Add(card);
        }
        card.cardsCollectedByUser = Math.Max(card.cardsCollectedByUser, StarterDeck.Count(c => c == card));
    }

    private static Card Walk(string name, int cells, CardRarity rarity, string text, Direction direction = Direction.Forward)
    {
        var card = NewCard(name, rarity, text, WalkColor);
        card.mapEffect.Add(new MapEffectObject
        {
            effect = new Move { name = name + " move", movementData = Timing(0.3f + 0.2f * cells, EaseType.InOut) },
            effectDirection = direction,
            effectDistance = cells,
        });
        return card;
    }

    private static Card Turn(string name, Direction direction, string text)
    {
        var card = NewCard(name, CardRarity.Common, text, TurnColor);
        card.characterEffect.Add(new Rotate
        {
            name = name + " rotate",
            relativeDirection = direction,
            rotationData = Timing(direction == Direction.Backward ? 0.5f : 0.35f, EaseType.InOut),
        });
        return card;
    }

    private static Card JumpCard(string name, int cells, CardRarity rarity, string text)
    {
        var card = NewCard(name, rarity, text, JumpColor);
        card.mapEffect.Add(new MapEffectObject
        {
            // Linear across the ground: the arc alone carries the jump over what lies between.
            effect = new Jump { name = name + " jump", movementData = Timing(0.35f + 0.2f * cells, EaseType.Linear), jumpCurve = Arc(), jumpHeight = 1 },
            effectDistance = cells,
        });
        return card;
    }

    private static Card HealCard(string name, int amount, string text)
    {
        var card = NewCard(name, CardRarity.Common, text, HealColor);
        card.characterEffect.Add(new HealthChange { name = name + " health", changeAmount = amount, effectDuration = 0.3f });
        return card;
    }

    private static Card NewCard(string name, CardRarity rarity, string text, Color color) => new()
    {
        name = name,
        rarity = rarity,
        label_Main = name,
        // The cost is the rarity's value; written here once so no card can show a wrong one.
        label_Secondary = $"{text}\n\nStamina {(int)rarity}",
        mainColor = color,
    };

    private static TweenVariables Timing(float seconds, EaseType ease) => new() { duration = seconds, curve = new TweenCurve { easeType = ease } };

    /// <summary>A parabola from 0 up to 1 at the middle and back to 0: cubic Hermite keys reproduce it exactly.</summary>
    private static Curve Arc() => new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));
}
