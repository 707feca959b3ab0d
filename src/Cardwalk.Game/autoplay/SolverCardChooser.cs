/// <summary>
/// Plays what a plan finds. Before each card it plans the stage from where the character stands
/// with the hand and the rest of the deck in the order this attempt deals it (the attempt's seed
/// and its deck, drawn by the deal's own rule, <see cref="CardDeck.DealOrder"/>), and plays or
/// discards the plan's first card. Where the deal holds no win it asks the stage solver about the
/// hand alone, and where that finds none either it leaves the choice to a <see cref="SeekingCardChooser"/>,
/// which heads for the end block. Only when asked, a seeded share of its cards is played at random
/// instead, so stages are also lost.
/// </summary>
public sealed class SolverCardChooser : ICardChooser
{
    private const float FrameSeconds = GameStep.Seconds;

    /// <summary>About what the bot takes to read and drag a card; a plan's cards after the first cost this each.</summary>
    public const float SecondsPerDrag = 1f;

    /// <summary>About what the bot takes for a discard, with the new card's flight into the hand.</summary>
    public const float SecondsPerDiscard = 1.5f;

    // A hand of four cards is solved in far fewer states; a bound keeps a strange stage from stalling a frame.
    private const int StateLimit = 20_000;

    private readonly float randomShare;
    private readonly Cardwalk.Engine.Services.RandomSource random;
    private readonly RandomCardChooser randomCards;
    private readonly SeekingCardChooser fallback;
    private readonly List<Card> cards = new();
    private readonly List<Card> order = new();
    private readonly List<Card> upcoming = new();
    private StageSolver? solver;
    private LevelManager? solvedLevels;
    private int solvedVersion = -1;
    private int solvedStamina = -1;
    private DealtPlanner? planner;
    private LevelManager? plannedLevels;
    private int plannedVersion = -1;
    private (int Attempt, int Seed) orderOf = (-1, 0);

    /// <param name="seed">Seeds the random share and the seeker's ties.</param>
    /// <param name="randomShare">The share of cards played at random, from 0 (the default: never) to 1.</param>
    public SolverCardChooser(int seed, float randomShare = 0f)
    {
        this.randomShare = Math.Clamp(randomShare, 0f, 1f);
        random = new Cardwalk.Engine.Services.RandomSource(seed ^ 0x2A2A);
        randomCards = new RandomCardChooser(seed);
        fallback = new SeekingCardChooser(seed);
    }

    public float RandomShare => randomShare;

    /// <summary>Cards chosen from a plan (of the deal or of the hand), and cards left to the seeker or to chance.</summary>
    public int Planned { get; private set; }

    public int Fallbacks { get; private set; }

    /// <summary>Cards chosen from a plan of the cards the attempt deals.</summary>
    public int PlannedFromDeal { get; private set; }

    public CardChoice? Choose(DeckManager hand, PlayerController player)
    {
        if (randomShare > 0f && random.Value < randomShare)
        {
            Fallbacks++;
            return randomCards.Choose(hand, player);
        }
        if (LevelManager.Instance is { } levels)
        {
            if (PlanDeal(levels, hand, player) is { } dealt)
            {
                Planned++;
                PlannedFromDeal++;
                return dealt;
            }
            if (PlanHand(levels, hand, player) is { } planned)
            {
                Planned++;
                return planned;
            }
        }
        Fallbacks++;
        return fallback.Choose(hand, player);
    }

    private CardChoice? PlanDeal(LevelManager levels, DeckManager hand, PlayerController player)
    {
        if (GameManager.Instance is not { } game || hand.PlayerDeck is not { } deck || !HeldCards(hand) || !Upcoming(game, deck))
        {
            cards.Clear();
            return null;
        }
        if (planner is null || plannedLevels != levels || plannedVersion != levels.CellsVersion || planner.Board != levels.Board)
        {
            planner = new DealtPlanner(levels.Board, SolverRules.FromPlayer(player, hand.playerMaxStamina, FrameSeconds), SecondsPerDrag, SecondsPerDiscard);
            plannedLevels = levels;
            plannedVersion = levels.CellsVersion;
        }
        var from = new SimState(player.CharacterCell, player.CurrentDir, player.currentHealth.Value);
        var steps = planner.Plan(from, hand.PlayerStamina, hand.playerMaxStamina, game.TimerStarted, cards, upcoming, out var seconds);
        cards.Clear();
        return steps.Count == 0 ? null : Pick(hand, steps[0]);
    }

    // The cards still to be dealt this attempt, in order; false when the deal so far is not the one foretold.
    private bool Upcoming(GameManager game, CardDeck deck)
    {
        if (orderOf != (game.Attempt, game.DrawSeed))
        {
            CardDeck.DealOrder(game.AttemptDeck, game.DrawSeed, order);
            orderOf = (game.Attempt, game.DrawSeed);
        }
        upcoming.Clear();
        var dealt = deck.dealtCards;
        if (dealt.Count > order.Count)
        {
            return false;
        }
        for (var i = 0; i < dealt.Count; i++)
        {
            if (!ReferenceEquals(dealt[i], order[i]))
            {
                return false;
            }
        }
        for (var i = dealt.Count; i < order.Count; i++)
        {
            upcoming.Add(order[i]);
        }
        return true;
    }

    private bool HeldCards(DeckManager hand)
    {
        cards.Clear();
        foreach (var card in hand.CurrentHand)
        {
            if (card.CardBehaviour is { } behaviour)
            {
                cards.Add(behaviour);
            }
        }
        return cards.Count > 0;
    }

    private CardChoice? PlanHand(LevelManager levels, DeckManager hand, PlayerController player)
    {
        if (!HeldCards(hand))
        {
            return null;
        }
        var stamina = hand.PlayerStamina;
        if (solver is null || solvedLevels != levels || solvedVersion != levels.CellsVersion || solvedStamina != stamina)
        {
            // The stamina left is where the plan starts; a discard wins back no more than that here.
            solver = new StageSolver(levels.Board, SolverRules.FromPlayer(player, stamina, FrameSeconds)) { StateLimit = StateLimit };
            solvedLevels = levels;
            solvedVersion = levels.CellsVersion;
            solvedStamina = stamina;
        }
        var result = solver.Solve(new SimState(player.CharacterCell, player.CurrentDir, player.currentHealth.Value), cards);
        cards.Clear();
        return !result.Found || result.Steps.Count == 0 ? null : Pick(hand, result.Steps[0]);
    }

    private static CardChoice? Pick(DeckManager hand, SolverStep step)
    {
        foreach (var card in hand.CurrentHand)
        {
            if (card.CardBehaviour == step.Card && (step.Discard || (int)step.Card.rarity <= hand.PlayerStamina))
            {
                return new CardChoice(card, step.Discard);
            }
        }
        return null;
    }
}
