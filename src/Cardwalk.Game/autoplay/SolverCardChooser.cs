/// <summary>
/// Plays what the stage solver finds: before each card it solves the stage from where the character
/// stands, with the cards in the hand and the stamina left, and plays (or discards) the plan's first
/// card. Where the hand holds no win, or the plan's card cannot be paid for yet, it leaves the choice
/// to a seeded <see cref="SeekingCardChooser"/>, which heads for the end block and now and then plays
/// at random, so stages are still lost.
/// </summary>
public sealed class SolverCardChooser : ICardChooser
{
    private const float FrameSeconds = GameStep.Seconds;

    // A hand of four cards is solved in far fewer states; a bound keeps a strange stage from stalling a frame.
    private const int StateLimit = 20_000;

    private readonly SeekingCardChooser fallback;
    private readonly List<Card> cards = new();
    private StageSolver? solver;
    private LevelManager? solvedLevels;
    private int solvedVersion = -1;
    private int solvedStamina = -1;

    public SolverCardChooser(int seed)
    {
        fallback = new SeekingCardChooser(seed);
    }

    /// <summary>Cards chosen from a solver's plan, and cards left to the fallback.</summary>
    public int Planned { get; private set; }

    public int Fallbacks { get; private set; }

    public CardChoice? Choose(DeckManager hand, PlayerController player)
    {
        if (LevelManager.Instance is { } levels && Plan(levels, hand, player) is { } planned)
        {
            Planned++;
            return planned;
        }
        Fallbacks++;
        return fallback.Choose(hand, player);
    }

    private CardChoice? Plan(LevelManager levels, DeckManager hand, PlayerController player)
    {
        var held = hand.CurrentHand;
        cards.Clear();
        foreach (var card in held)
        {
            if (card.CardBehaviour is { } behaviour)
            {
                cards.Add(behaviour);
            }
        }
        if (cards.Count == 0)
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
        if (!result.Found || result.Steps.Count == 0)
        {
            return null;
        }
        var step = result.Steps[0];
        foreach (var card in held)
        {
            if (card.CardBehaviour == step.Card && (step.Discard || (int)step.Card.rarity <= stamina))
            {
                return new CardChoice(card, step.Discard);
            }
        }
        return null;
    }
}
