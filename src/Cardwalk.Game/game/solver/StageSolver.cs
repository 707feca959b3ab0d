/// <summary>
/// Finds the fastest way through a stage: a search over the cards the player holds, ordered by
/// play time, in which each card is played by <see cref="CardSimulator"/> from where the last one
/// left the character. Playing a card costs its stamina; discarding one gives a stamina point
/// back while stamina is below its maximum, as in the hand (the most-held card, or the most-held one
/// that does not move the character, is the one given up). A state is dropped when one reached no
/// later had as much stamina and every card it has, which keeps the search small. Cards are a multiset drawn in any
/// order (the best luck of the draw); the hand's four slots do not limit which can come next.
/// Deterministic: ties are broken by insertion order.
/// <para>
/// The search keeps no object per state: a state is a resting place (cell, facing and health, each
/// met once and numbered), a packed hand of stamina and card counts (<see cref="PackedHand"/>) and
/// its time, in flat arrays; each place keeps the hands that reached it first, none covering another.
/// </para>
/// </summary>
public sealed class StageSolver
{
    private const int NotPlayed = 0;

    private readonly CardSimulator simulator;
    private readonly Dictionary<SimState, int> placeIds = new();
    private readonly List<Place> places = new();
    private readonly List<Result> results = new();
    private readonly Dictionary<Card, int> cardIds = new(ReferenceEqualityComparer.Instance);

    public StageSolver(RulesBoard board, SolverRules rules)
    {
        simulator = new CardSimulator(board, rules);
    }

    public static StageSolver For(StageLayout layout, SolverRules? rules = null) => new(RulesBoard.FromLayout(layout), rules ?? new SolverRules());

    /// <summary>
    /// The most states looked at before the search gives up; unset, it is sized to the search:
    /// the hands to try grow with the cards held and the places with the board, so a larger
    /// holding does not turn a proof into a cut search.
    /// </summary>
    public int? StateLimit { get; init; }

    /// <summary>The limit a search of <paramref name="cardsHeld"/> cards on this board runs under.</summary>
    public int LimitFor(int cardsHeld) =>
        StateLimit ?? (int)Math.Clamp(100_000L * cardsHeld + 1_000L * simulator.Board.CellCount, 400_000L, 8_000_000L);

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
        var search = new Search(this, kinds, counts, start);
        return search.Run(LimitFor(counts.Sum()));
    }

    /// <summary>The number of a resting place, given once per solver.</summary>
    private int PlaceOf(SimState state)
    {
        if (!placeIds.TryGetValue(state, out var id))
        {
            id = places.Count;
            placeIds[state] = id;
            places.Add(new Place(state));
        }
        return id;
    }

    private int CardId(Card card)
    {
        if (!cardIds.TryGetValue(card, out var id))
        {
            id = cardIds.Count;
            cardIds[card] = id;
        }
        return id;
    }

    /// <summary>A card's outcome from a resting place; the same card from the same place always does the same.</summary>
    private Result Outcome(int place, int cardId, Card card)
    {
        var p = places[place];
        if (p.Outcomes.Length <= cardId)
        {
            Array.Resize(ref p.Outcomes, Math.Max(cardIds.Count, cardId + 1));
        }
        var slot = p.Outcomes[cardId];
        if (slot == NotPlayed)
        {
            var outcome = simulator.Play(card, p.State);
            var end = outcome.Has(CardOutcome.Events.Died) || outcome.Has(CardOutcome.Events.Unsettled) ? -1 : PlaceOf(outcome.End);
            results.Add(new Result(outcome.What, end, outcome.SettleSeconds, outcome.WinSeconds, outcome.RestSeconds));
            slot = p.Outcomes[cardId] = results.Count;
        }
        return results[slot - 1];
    }

    private static bool Moves(Card card) =>
        card.characterEffect.Exists(e => e is Move or Jump) || card.mapEffect.Exists(m => m?.effect is Move or Jump);

    /// <summary>Where the character rests, with what each card did from there (result number + 1).</summary>
    private sealed class Place(SimState state)
    {
        public readonly SimState State = state;
        public int[] Outcomes = Array.Empty<int>();
    }

    /// <summary>What a card did: its events, the place it left the character (-1 when it died or cannot be foretold) and its times.</summary>
    private readonly record struct Result(CardOutcome.Events What, int End, float SettleSeconds, float WinSeconds, float RestSeconds)
    {
        public bool Has(CardOutcome.Events e) => (What & e) != 0;
    }

    /// <summary>One run of the search: the states in flat arrays, the queue ordered by time then by insertion.</summary>
    private sealed class Search
    {
        private readonly StageSolver solver;
        private readonly List<Card> kinds;
        private readonly int[] ids;
        private readonly int[] costs;
        private readonly bool[] moves;
        private readonly bool[] immediate;
        private readonly PackedHand packing;
        private readonly int words;
        private readonly int maxStamina;
        private readonly int[] largest;
        private readonly int[] unpacked;
        private HandIndex?[] fronts = new HandIndex?[64];
        private readonly PriorityQueue<int, ulong> queue = new();
        private readonly ulong[] child;

        // The states, by number.
        private int count;
        private int[] place = new int[1024];
        private int[] parent = new int[1024];
        private float[] time = new float[1024];
        private float[] rest = new float[1024];
        private short[] card = new short[1024];
        private bool[] discard = new bool[1024];
        private bool[] won = new bool[1024];
        private int[] checkedUpTo = new int[1024];
        private ulong[] hands;
        private uint order;
        private bool unforeseen;

        public Search(StageSolver solver, List<Card> kinds, List<int> counts, SimState start)
        {
            this.solver = solver;
            this.kinds = kinds;
            ids = new int[kinds.Count];
            costs = new int[kinds.Count];
            moves = new bool[kinds.Count];
            immediate = new bool[kinds.Count];
            var largest = solver.simulator.Rules.MaxStamina;
            for (var k = 0; k < kinds.Count; k++)
            {
                ids[k] = solver.CardId(kinds[k]);
                costs[k] = (int)kinds[k].rarity;
                moves[k] = Moves(kinds[k]);
                immediate[k] = kinds[k].cardModifiers.Contains(CardModifier.Immediate);
                largest = Math.Max(largest, counts[k]);
            }
            maxStamina = solver.simulator.Rules.MaxStamina;
            packing = new PackedHand(kinds.Count, Math.Max(0, largest));
            this.largest = new int[kinds.Count + 1];
            this.largest[PackedHand.StaminaField] = Math.Max(0, maxStamina);
            for (var k = 0; k < kinds.Count; k++)
            {
                this.largest[1 + k] = counts[k];
            }
            unpacked = new int[kinds.Count + 1];
            words = packing.Words;
            hands = new ulong[1024 * words];
            child = new ulong[words];
            var first = child.AsSpan();
            packing.Set(first, PackedHand.StaminaField, Math.Max(0, maxStamina));
            for (var k = 0; k < kinds.Count; k++)
            {
                packing.Set(first, 1 + k, counts[k]);
            }
            Add(solver.PlaceOf(start), first, 0f, -1, -1, false, false, 0f);
        }

        public SolverResult Run(int limit)
        {
            var statesSeen = 0;
            var cut = false;
            while (queue.TryDequeue(out var index, out _))
            {
                if (won[index])
                {
                    return new SolverResult(true, time[index], Path(index), statesSeen, false);
                }
                if (!Keep(index))
                {
                    continue;
                }
                if (++statesSeen > limit)
                {
                    cut = true;
                    break;
                }
                Expand(index);
            }
            return new SolverResult(false, 0f, new List<SolverStep>(), statesSeen, cut, unforeseen);
        }

        private Span<ulong> Hand(int index) => hands.AsSpan(index * words, words);

        private void Expand(int index)
        {
            var from = place[index];
            var stamina = packing.Get(Hand(index), PackedHand.StaminaField);
            for (var k = 0; k < kinds.Count; k++)
            {
                if (stamina < costs[k] || packing.Get(Hand(index), 1 + k) == 0)
                {
                    continue;
                }
                var outcome = solver.Outcome(from, ids[k], kinds[k]);
                if (outcome.End < 0)
                {
                    // A death ends nothing worth following; an outcome that cannot be foretold might.
                    unforeseen |= outcome.Has(CardOutcome.Events.Unsettled);
                    continue;
                }
                var h = child.AsSpan();
                Hand(index).CopyTo(h);
                packing.Step(h, 1 + k, up: false);
                packing.Set(h, PackedHand.StaminaField, stamina - costs[k]);
                var win = outcome.Has(CardOutcome.Events.Won);
                // An Immediate card goes as soon as the character stands still, not after the pause
                // that ends the card before it; the character is free once both sequences have ended.
                var begin = immediate[k] ? rest[index] : time[index];
                var t = begin + (win ? outcome.WinSeconds : outcome.SettleSeconds);
                if (immediate[k] && !win)
                {
                    t = Math.Max(t, time[index]);
                }
                // A state some earlier one covers would be dropped when it comes out of the queue.
                if (win || !Covered(outcome.End, h))
                {
                    Add(outcome.End, h, t, index, k, false, win, begin + outcome.RestSeconds);
                }
            }
            // A discard wins a stamina point back while stamina is short of its maximum. Trying every
            // card would multiply the search; two kinds are tried: the card held in most copies, and
            // the most-held card that does not move the character (a turn or a heal), often the spare one.
            if (stamina < maxStamina)
            {
                var most = MostHeld(index, stillOnly: false);
                var still = MostHeld(index, stillOnly: true);
                Discard(index, from, stamina, most);
                if (still != most)
                {
                    Discard(index, from, stamina, still);
                }
            }
        }

        private void Discard(int index, int from, int stamina, int k)
        {
            if (k < 0)
            {
                return;
            }
            var h = child.AsSpan();
            Hand(index).CopyTo(h);
            packing.Step(h, 1 + k, up: false);
            packing.Set(h, PackedHand.StaminaField, stamina + 1);
            if (!Covered(from, h))
            {
                Add(from, h, time[index], index, k, true, false, time[index]);
            }
        }

        private int MostHeld(int index, bool stillOnly)
        {
            var best = -1;
            var bestCount = 0;
            var hand = Hand(index);
            for (var k = 0; k < kinds.Count; k++)
            {
                var n = packing.Get(hand, 1 + k);
                if (n > 0 && (!stillOnly || !moves[k]) && (best < 0 || n > bestCount))
                {
                    best = k;
                    bestCount = n;
                }
            }
            return best;
        }

        private void Add(int at, ReadOnlySpan<ulong> hand, float t, int from, int k, bool isDiscard, bool isWin, float restAt)
        {
            if (count == place.Length)
            {
                var size = count * 2;
                Array.Resize(ref rest, size);
                Array.Resize(ref place, size);
                Array.Resize(ref parent, size);
                Array.Resize(ref time, size);
                Array.Resize(ref card, size);
                Array.Resize(ref discard, size);
                Array.Resize(ref won, size);
                Array.Resize(ref checkedUpTo, size);
                Array.Resize(ref hands, size * words);
            }
            place[count] = at;
            rest[count] = Math.Min(restAt, t);
            parent[count] = from;
            time[count] = t;
            card[count] = (short)k;
            discard[count] = isDiscard;
            won[count] = isWin;
            // The hands the place had when this state was added: a state is added only when none of them covers it.
            checkedUpTo[count] = at < fronts.Length && fronts[at] is { } front ? front.Count : 0;
            hand.CopyTo(Hand(count));
            // Non-negative times order as their bits do: time first, then the order states were added.
            queue.Enqueue(count, ((ulong)BitConverter.SingleToUInt32Bits(t) << 32) | order++);
            count++;
        }

        /// <summary>True when a hand that reached the place before covers this one.</summary>
        private bool Covered(int at, ReadOnlySpan<ulong> hand) => at < fronts.Length && fronts[at] is { } front && front.Covers(Unpack(hand));

        /// <summary>
        /// False when a state taken earlier (states come out in time order) stood on the same place
        /// with at least as much stamina and every card count: this one can do nothing that one could
        /// not do sooner. Otherwise its hand joins the place's.
        /// </summary>
        private bool Keep(int index)
        {
            var at = place[index];
            if (at >= fronts.Length)
            {
                Array.Resize(ref fronts, Math.Max(at + 1, fronts.Length * 2));
            }
            var front = fronts[at] ??= new HandIndex(largest);
            var hand = Unpack(Hand(index));
            if (front.Covers(hand, checkedUpTo[index]))
            {
                return false;
            }
            front.Add(hand);
            return true;
        }

        private ReadOnlySpan<int> Unpack(ReadOnlySpan<ulong> hand)
        {
            for (var f = 0; f < unpacked.Length; f++)
            {
                unpacked[f] = packing.Get(hand, f);
            }
            return unpacked;
        }

        private List<SolverStep> Path(int index)
        {
            var steps = new List<SolverStep>();
            for (var i = index; parent[i] >= 0; i = parent[i])
            {
                steps.Add(new SolverStep(kinds[card[i]], discard[i]));
            }
            steps.Reverse();
            return steps;
        }
    }
}
