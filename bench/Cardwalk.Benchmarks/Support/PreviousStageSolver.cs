using Cardwalk.Engine;

namespace Cardwalk.Benchmarks;

// The stage solver as it was before its search state became packed value keys: kept here unchanged
// (only renamed) so the solver benchmark measures both ways in the same run.
/// <summary>
/// Finds the fastest way through a stage: a search over the cards the player holds, ordered by
/// play time, in which each card is played by <see cref="CardSimulator"/> from where the last one
/// left the character. Playing a card costs its stamina; discarding one gives a stamina point
/// back while stamina is below its maximum, as in the hand (the most-held card, or the most-held one
/// that does not move the character, is the one given up). A state is dropped when one reached no
/// later had as much stamina and every card it has, which keeps the search small. Cards are a multiset drawn in any
/// order (the best luck of the draw); the hand's four slots do not limit which can come next.
/// Deterministic: ties are broken by insertion order.
/// </summary>
internal sealed class PreviousStageSolver
{
    private readonly CardSimulator simulator;
    private readonly Dictionary<(int Cell, int Facing, int Health, int Card), CardOutcome> outcomes = new();

    public PreviousStageSolver(RulesBoard board, SolverRules rules)
    {
        simulator = new CardSimulator(board, rules);
    }

    public static PreviousStageSolver For(StageLayout layout, SolverRules? rules = null) => new(RulesBoard.FromLayout(layout), rules ?? new SolverRules());

    /// <summary>The most states looked at before the search gives up.</summary>
    public int StateLimit { get; init; } = 400_000;

    public CardSimulator Simulator => simulator;

    public SolverResult Solve(StageLayout layout, IEnumerable<Card> cards)
    {
        if (!layout.TryFindStart(out var cell, out var direction))
        {
            return new SolverResult(false, 0f, new List<SolverStep>(), 0, false);
        }
        return Solve(new SimState(cell, Card.CoordinateDirection(direction), simulator.Rules.MaxHealth), cards);
    }

    public SolverResult Solve(SimState start, IEnumerable<Card> cards)
    {
        var kinds = new List<Card>();
        var counts = new List<int>();
        foreach (var card in cards)
        {
            var k = kinds.IndexOf(card);
            if (k < 0)
            {
                kinds.Add(card);
                counts.Add(1);
            }
            else
            {
                counts[k]++;
            }
        }
        var nodes = new List<Node>();
        var seen = new Dictionary<(Vec3i Cell, int Facing, int Health), List<(int Stamina, int[] Counts)>>();
        var statesSeen = 0;
        var queue = new PriorityQueue<int, (float Time, int Order)>();
        nodes.Add(new Node(start, simulator.Rules.MaxStamina, counts.ToArray(), 0f, -1, default, false));
        queue.Enqueue(0, (0f, 0));
        var order = 1;
        var cut = false;
        while (queue.TryDequeue(out var index, out var priority))
        {
            var node = nodes[index];
            if (node.Won)
            {
                return new SolverResult(true, node.Time, Path(nodes, index), statesSeen, false);
            }
            if (!IsNew(seen, node))
            {
                continue;
            }
            if (++statesSeen > StateLimit)
            {
                cut = true;
                break;
            }
            for (var k = 0; k < kinds.Count; k++)
            {
                var cost = (int)kinds[k].rarity;
                if (node.Counts[k] == 0 || node.Stamina < cost)
                {
                    continue;
                }
                var outcome = Outcome(node.State, k, kinds[k]);
                if (outcome.Has(CardOutcome.Events.Died) || outcome.Has(CardOutcome.Events.Unsettled))
                {
                    continue;
                }
                var rest = (int[])node.Counts.Clone();
                rest[k]--;
                var won = outcome.Has(CardOutcome.Events.Won);
                var time = node.Time + (won ? outcome.WinSeconds : outcome.SettleSeconds);
                nodes.Add(new Node(outcome.End, node.Stamina - cost, rest, time, index, new SolverStep(kinds[k], false), won));
                queue.Enqueue(nodes.Count - 1, (time, order++));
            }
            // A discard wins a stamina point back while stamina is short of its maximum. Trying every
            // card would multiply the search; two kinds are tried: the card held in most copies, and
            // the most-held card that does not move the character (a turn or a heal), often the spare one.
            if (node.Stamina < simulator.Rules.MaxStamina)
            {
                var most = MostHeld(node.Counts, kinds, stillOnly: false);
                var still = MostHeld(node.Counts, kinds, stillOnly: true);
                foreach (var k in most == still ? new[] { most } : new[] { most, still })
                {
                    if (k < 0)
                    {
                        continue;
                    }
                    var rest = (int[])node.Counts.Clone();
                    rest[k]--;
                    nodes.Add(new Node(node.State, node.Stamina + 1, rest, node.Time, index, new SolverStep(kinds[k], true), false));
                    queue.Enqueue(nodes.Count - 1, (node.Time, order++));
                }
            }
        }
        return new SolverResult(false, 0f, new List<SolverStep>(), statesSeen, cut);
    }

    private static int MostHeld(int[] counts, List<Card> kinds, bool stillOnly)
    {
        var best = -1;
        for (var i = 0; i < counts.Length; i++)
        {
            if (counts[i] > 0 && (!stillOnly || !Moves(kinds[i])) && (best < 0 || counts[i] > counts[best]))
            {
                best = i;
            }
        }
        return best;
    }

    private static bool Moves(Card card) =>
        card.characterEffect.Exists(e => e is Move or Jump) || card.mapEffect.Exists(m => m?.effect is Move or Jump);

    /// <summary>A card's outcome from a resting state; the same card from the same state always does the same.</summary>
    private CardOutcome Outcome(SimState state, int kind, Card card)
    {
        var key = (simulator.Board.IndexOf(state.Cell), FacingIndex(state.Facing), state.Health, kind);
        if (key.Item1 < 0 || !outcomes.TryGetValue(key, out var outcome))
        {
            outcome = simulator.Play(card, state);
            if (key.Item1 >= 0)
            {
                outcomes[key] = outcome;
            }
        }
        return outcome;
    }

    private static int FacingIndex(Vec3i f) => (f.x + 1) * 3 + (f.z + 1);

    /// <summary>
    /// False when a state reached no later (nodes come out in time order) stood on the same cell,
    /// facing and health with at least as much stamina and every card count: this one can do
    /// nothing that one could not do sooner.
    /// </summary>
    private static bool IsNew(Dictionary<(Vec3i, int, int), List<(int Stamina, int[] Counts)>> seen, Node node)
    {
        var key = (node.State.Cell, FacingIndex(node.State.Facing), node.State.Health);
        if (!seen.TryGetValue(key, out var front))
        {
            seen[key] = front = new List<(int, int[])>();
        }
        foreach (var (stamina, counts) in front)
        {
            if (stamina >= node.Stamina && Covers(counts, node.Counts))
            {
                return false;
            }
        }
        front.Add((node.Stamina, node.Counts));
        return true;
    }

    private static bool Covers(int[] a, int[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] < b[i])
            {
                return false;
            }
        }
        return true;
    }

    private static List<SolverStep> Path(List<Node> nodes, int index)
    {
        var steps = new List<SolverStep>();
        for (var i = index; nodes[i].Parent >= 0; i = nodes[i].Parent)
        {
            steps.Add(nodes[i].Step);
        }
        steps.Reverse();
        return steps;
    }

    private readonly record struct Node(SimState State, int Stamina, int[] Counts, float Time, int Parent, SolverStep Step, bool Won);
}
