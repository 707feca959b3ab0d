using Cardwalk.Engine.Services;

/// <summary>
/// Heads for the end block: of the cards the stamina covers, plays the one that, alone or followed
/// by one other card of the hand, leaves the character nearest the end block, as the game's own
/// rules play it (the outcome preview's simulation): never a card that kills, and spikes count
/// against a card. Only when asked, now and then (by its own seeded source) it plays a card at random
/// instead, so stages are also lost. No card to afford, or none that is safe, means a discard, which
/// gives one stamina back.
/// </summary>
public sealed class SeekingCardChooser : ICardChooser
{
    private const int Unsafe = 1000;
    private const int TrapCost = 3;

    private readonly RandomSource random;
    private readonly float randomShare;

    /// <param name="randomShare">The share of cards played at random, from 0 (the default: never) to 1.</param>
    public SeekingCardChooser(int seed, float randomShare = 0f)
    {
        random = new RandomSource(seed);
        this.randomShare = Math.Clamp(randomShare, 0f, 1f);
    }

    public CardChoice? Choose(DeckManager hand, PlayerController player)
    {
        var cards = hand.CurrentHand;
        var levels = LevelManager.Instance;
        if (cards.Count == 0)
        {
            return null;
        }
        var goal = player.Scene.FindComponent<EndBlock>();
        if (levels is null || goal is null || (randomShare > 0f && random.Value < randomShare))
        {
            var any = cards[random.Range(0, cards.Count)];
            return new CardChoice(any, Discard: Cost(any) > hand.PlayerStamina);
        }
        var sim = SimulatorFor(levels, player);
        var from = new SimState(player.CharacterCell, player.CurrentDir, player.currentHealth.Value);
        var target = goal.gridLocation;
        InstancedCard? best = null;
        var bestScore = int.MaxValue;
        for (var i = 0; i < cards.Count; i++)
        {
            if (Cost(cards[i]) > hand.PlayerStamina || cards[i].CardBehaviour is not { } first)
            {
                continue;
            }
            var score = Score(sim.Play(first, from), from, target, out var after);
            if (score < Unsafe)
            {
                for (var j = 0; j < cards.Count; j++)
                {
                    if (j != i && cards[j].CardBehaviour is { } second)
                    {
                        // A follow-up counts for a little less than getting there now.
                        score = Math.Min(score, Score(sim.Play(second, after), after, target, out _) + 1);
                    }
                }
            }
            // Equal scores are broken at random, so two runs of one seed agree and two seeds differ.
            if (score < bestScore || (score == bestScore && random.Value < 0.5f))
            {
                best = cards[i];
                bestScore = score;
            }
        }
        if (best is null || bestScore >= Unsafe)
        {
            return new CardChoice(best ?? cards[random.Range(0, cards.Count)], Discard: true);
        }
        return new CardChoice(best, Discard: false);
    }

    /// <summary>
    /// Where a card leaves the character, by the game's own rules (the outcome preview's simulation),
    /// scored by the distance to the goal and the health it costs; Unsafe when it kills or cannot be
    /// foretold, 0 when it wins.
    /// </summary>
    private static int Score(in CardOutcome outcome, SimState from, Vec3i goal, out SimState after)
    {
        after = outcome.End;
        if (outcome.Has(CardOutcome.Events.Won))
        {
            return 0;
        }
        if (outcome.Has(CardOutcome.Events.Died) || outcome.Has(CardOutcome.Events.Unsettled))
        {
            return Unsafe;
        }
        var cell = outcome.End.Cell;
        return Math.Abs(goal.x - cell.x) + Math.Abs(goal.z - cell.z) + Math.Abs(goal.y - cell.y)
            + TrapCost * Math.Max(0, from.Health - outcome.End.Health);
    }

    private CardSimulator SimulatorFor(LevelManager levels, PlayerController player)
    {
        if (simulator is null || simulatedBoard != levels.Board)
        {
            simulatedBoard = levels.Board;
            simulator = new CardSimulator(simulatedBoard, SolverRules.FromPlayer(player, maxStamina: 0, GameStep.Seconds));
        }
        return simulator;
    }

    private CardSimulator? simulator;
    private RulesBoard? simulatedBoard;

    private static int Cost(InstancedCard card) => card.CardBehaviour is { } behaviour ? (int)behaviour.rarity : int.MaxValue;
}
