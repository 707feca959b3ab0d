using Cardwalk.Engine.Services;

/// <summary>
/// Heads for the end block: of the cards the stamina covers, plays the one that, alone or followed
/// by one other card of the hand, leaves the character nearest the end block without walking off
/// the board, into an implassable cell or onto spikes. Now and then (by its own seeded source) it
/// plays a card at random instead, so stages are also lost and the bot does not repeat itself. No
/// card to afford means a random discard, which gives one stamina back.
/// </summary>
public sealed class SeekingCardChooser : ICardChooser
{
    private const float RandomShare = 0.15f;
    private const int Unsafe = 1000;
    private const int TrapCost = 3;

    private readonly RandomSource random;

    public SeekingCardChooser(int seed)
    {
        random = new RandomSource(seed);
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
        if (levels is null || goal is null || random.Value < RandomShare)
        {
            var any = cards[random.Range(0, cards.Count)];
            return new CardChoice(any, Discard: Cost(any) > hand.PlayerStamina);
        }
        var at = levels.WorldPosToCellCoordinate(player.Transform.Position - player.playerToGridOffset);
        var target = goal.gridLocation;
        InstancedCard? best = null;
        var bestScore = int.MaxValue;
        for (var i = 0; i < cards.Count; i++)
        {
            if (Cost(cards[i]) > hand.PlayerStamina || cards[i].CardBehaviour is not { } first)
            {
                continue;
            }
            var p = at;
            var d = player.CurrentDir;
            var score = Play(levels, first, ref p, ref d, target);
            if (score < Unsafe)
            {
                for (var j = 0; j < cards.Count; j++)
                {
                    if (j != i && cards[j].CardBehaviour is { } second)
                    {
                        var p2 = p;
                        var d2 = d;
                        // A follow-up counts for a little less than getting there now.
                        score = Math.Min(score, Play(levels, second, ref p2, ref d2, target) + 1);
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
        if (best is null)
        {
            return new CardChoice(cards[random.Range(0, cards.Count)], Discard: true);
        }
        return new CardChoice(best, Discard: false);
    }

    private static int Cost(InstancedCard card) => card.CardBehaviour is { } behaviour ? (int)behaviour.rarity : int.MaxValue;

    // Where the card leaves the character, scored by the distance to the goal; Unsafe when the card
    // walks off the board or into a cell that cannot be entered.
    private static int Play(LevelManager levels, Card card, ref Vec3i position, ref Vec3i direction, Vec3i goal)
    {
        var penalty = 0;
        foreach (var m in card.mapEffect)
        {
            if (m.effect is null)
            {
                continue;
            }
            var cells = m.GetTravelCells(direction);
            for (var i = 0; i < cells.Length; i++)
            {
                // A jump passes over gaps and walls; only its landing needs a cell.
                if (m.effect is Jump && i < cells.Length - 1)
                {
                    continue;
                }
                var cell = levels.GetCellByCoord(position + cells[i]);
                if (cell is null || cell.implassable)
                {
                    return Unsafe;
                }
                if (cell.GetComponent<Trap>() is not null)
                {
                    penalty += TrapCost;
                }
            }
            m.effect.Simulate(ref position, ref direction, m.targetPoint);
        }
        return Math.Abs(goal.x - position.x) + Math.Abs(goal.z - position.z) + penalty;
    }
}
