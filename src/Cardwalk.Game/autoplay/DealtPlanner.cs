/// <summary>
/// Plans a stage with the cards the bot will really hold: the hand as it lies and the rest of the
/// deck in the order the attempt deals it (each card played or discarded is replaced by the next
/// one dealt). A search ordered by time, where a state is where the character rests, the stamina
/// left, how far the deal has got and the hand; every card costs the character's own time
/// (by <see cref="CardSimulator"/>, the game's rules) plus the time the bot takes to drag it, so a
/// plan with fewer cards and discards wins a tie. The timer starts with the first card played, so
/// the first play and the discards before it cost no time. Deterministic: ties go to the state added first.
/// </summary>
internal sealed class DealtPlanner
{
    // Card kinds are packed eight bits each into a hand's key; a hand is at most this many cards.
    private const int MostInHand = 8;
    private const ulong NoCard = 0xFF;

    private readonly CardSimulator simulator;
    private readonly float secondsPerDrag;
    private readonly float secondsPerDiscard;
    private readonly Dictionary<(SimState, Card), CardOutcome> outcomes = new();
    private readonly List<Card> kinds = new();
    private readonly Dictionary<Card, int> kindIds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Node> nodes = new();
    private readonly HashSet<(SimState, int, int, ulong, bool)> seen = new();
    // The most stamina a state taken from the queue had, by everything else of it: a later one with no more can do nothing sooner.
    private readonly Dictionary<(SimState, int, ulong, bool), int> taken = new();
    private readonly PriorityQueue<int, (float, int)> queue = new();
    private readonly int[] held = new int[MostInHand];

    /// <param name="secondsPerDrag">The bot's time from a free character to the next card played.</param>
    /// <param name="secondsPerDiscard">Its time for a discard, with the new card's flight into the hand.</param>
    public DealtPlanner(RulesBoard board, SolverRules rules, float secondsPerDrag, float secondsPerDiscard)
    {
        simulator = new CardSimulator(board, rules);
        this.secondsPerDrag = secondsPerDrag;
        this.secondsPerDiscard = secondsPerDiscard;
    }

    public RulesBoard Board => simulator.Board;

    /// <summary>The most states looked at before the search gives up.</summary>
    public int StateLimit { get; init; } = 2_000_000;

    /// <summary>
    /// The fastest winning steps from <paramref name="from"/> with <paramref name="hand"/> held and
    /// <paramref name="upcoming"/> still to be dealt, in order; empty when none is found. The first
    /// step is always a card of the hand.
    /// </summary>
    public List<SolverStep> Plan(SimState from, int stamina, int maxStamina, bool started, IReadOnlyList<Card> hand, IReadOnlyList<Card> upcoming, out float seconds)
    {
        seconds = 0f;
        var steps = new List<SolverStep>();
        if (hand.Count == 0 || hand.Count > MostInHand)
        {
            return steps;
        }
        kinds.Clear();
        kindIds.Clear();
        nodes.Clear();
        seen.Clear();
        taken.Clear();
        queue.Clear();
        foreach (var card in hand)
        {
            KindOf(card);
        }
        foreach (var card in upcoming)
        {
            KindOf(card);
        }
        if (kinds.Count >= (int)NoCard)
        {
            return steps;
        }
        var n = 0;
        foreach (var card in hand)
        {
            held[n++] = KindOf(card);
        }
        Add(new Node(from, stamina, 0, Pack(held, n), 0f, -1, -1, false, false, started));
        var looked = 0;
        while (queue.TryDequeue(out var index, out _))
        {
            var node = nodes[index];
            if (node.Won)
            {
                seconds = node.Time;
                for (var i = index; nodes[i].Parent >= 0; i = nodes[i].Parent)
                {
                    steps.Add(new SolverStep(kinds[nodes[i].Kind], nodes[i].Discard));
                }
                steps.Reverse();
                return steps;
            }
            var key = (node.State, node.Dealt, node.Hand, node.Started);
            if (taken.TryGetValue(key, out var most) && most >= node.Stamina)
            {
                continue;
            }
            taken[key] = node.Stamina;
            if (++looked > StateLimit)
            {
                break;
            }
            Expand(index, maxStamina, upcoming);
        }
        return steps;
    }

    private void Expand(int index, int maxStamina, IReadOnlyList<Card> upcoming)
    {
        var node = nodes[index];
        var count = Unpack(node.Hand);
        // The timer starts with the first card played: until then no gesture costs time.
        var drag = node.Started ? secondsPerDrag : 0f;
        var discardTime = node.Started ? secondsPerDiscard : 0f;
        for (var slot = 0; slot < count; slot++)
        {
            var kind = held[slot];
            if (slot > 0 && held[slot - 1] == kind)
            {
                continue;
            }
            var next = Replace(count, slot, node.Dealt, upcoming, out var dealt);
            var card = kinds[kind];
            var cost = (int)card.rarity;
            if (cost <= node.Stamina)
            {
                var outcome = Outcome(node.State, card);
                if (!outcome.Has(CardOutcome.Events.Died) && !outcome.Has(CardOutcome.Events.Unsettled))
                {
                    var won = outcome.Has(CardOutcome.Events.Won);
                    var time = node.Time + drag + (won ? outcome.WinSeconds : outcome.SettleSeconds);
                    Add(new Node(outcome.End, node.Stamina - cost, dealt, next, time, index, kind, false, won, true));
                }
            }
            // A discard wins a stamina point back below the maximum and deals the next card.
            if (node.Stamina < maxStamina || dealt > node.Dealt)
            {
                Add(new Node(node.State, Math.Min(maxStamina, node.Stamina + 1), dealt, next, node.Time + discardTime, index, kind, true, false, node.Started));
            }
            Unpack(node.Hand);
        }
    }

    // The hand with the card in the slot gone and the next dealt card in its place, when one is left.
    private ulong Replace(int count, int slot, int dealt, IReadOnlyList<Card> upcoming, out int dealtAfter)
    {
        dealtAfter = dealt;
        if (dealt < upcoming.Count)
        {
            held[slot] = KindOf(upcoming[dealt]);
            dealtAfter = dealt + 1;
            return Pack(held, count);
        }
        for (var i = slot; i < count - 1; i++)
        {
            held[i] = held[i + 1];
        }
        return Pack(held, count - 1);
    }

    private void Add(Node node)
    {
        if (!node.Won && (!seen.Add((node.State, node.Stamina, node.Dealt, node.Hand, node.Started))
            || (taken.TryGetValue((node.State, node.Dealt, node.Hand, node.Started), out var most) && most >= node.Stamina)))
        {
            return;
        }
        nodes.Add(node);
        queue.Enqueue(nodes.Count - 1, (node.Time, nodes.Count - 1));
    }

    private CardOutcome Outcome(SimState from, Card card)
    {
        if (!outcomes.TryGetValue((from, card), out var outcome))
        {
            outcome = simulator.Play(card, from);
            outcomes[(from, card)] = outcome;
        }
        return outcome;
    }

    private int KindOf(Card card)
    {
        if (!kindIds.TryGetValue(card, out var id))
        {
            id = kinds.Count;
            kindIds[card] = id;
            kinds.Add(card);
        }
        return id;
    }

    // A hand as a key: its kinds sorted, eight bits each, the empty places marked.
    private static ulong Pack(int[] cards, int count)
    {
        Array.Sort(cards, 0, count);
        var key = ulong.MaxValue;
        for (var i = 0; i < count; i++)
        {
            key = (key << 8) | (uint)cards[i];
        }
        return key;
    }

    // Fills held with the hand's kinds, sorted; the count of cards.
    private int Unpack(ulong key)
    {
        var count = 0;
        for (var shift = 56; shift >= 0; shift -= 8)
        {
            var kind = (key >> shift) & 0xFF;
            if (kind != NoCard)
            {
                held[count++] = (int)kind;
            }
        }
        return count;
    }

    private readonly record struct Node(SimState State, int Stamina, int Dealt, ulong Hand, float Time, int Parent, int Kind, bool Discard, bool Won, bool Started);
}
