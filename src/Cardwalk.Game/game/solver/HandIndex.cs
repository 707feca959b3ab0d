/// <summary>
/// The hands that reached one resting place during a search, kept so that "did a hand with at least
/// as much stamina and as many of every card get here already?" is a few bit operations per 64
/// hands: for each field and each value above zero, one bit per hand that holds at least that value.
/// A query ANDs the rows of its non-zero fields, 64 hands at a time, and stops at the first hand
/// left standing. Hands are only added (later hands rarely cover earlier ones, so none are taken out).
/// </summary>
internal sealed class HandIndex
{
    private readonly int[] rowOf;
    private readonly int[] largest;
    private readonly int rows;
    private ulong[] bits = Array.Empty<ulong>();

    /// <param name="largest">The largest value of each field.</param>
    public HandIndex(ReadOnlySpan<int> largest)
    {
        this.largest = largest.ToArray();
        rowOf = new int[largest.Length];
        for (var f = 0; f < largest.Length; f++)
        {
            // Field f's row for value v (1 … largest) is rowOf[f] + v - 1.
            rowOf[f] = rows;
            rows += Math.Max(0, largest[f]);
        }
    }

    public int Count { get; private set; }

    /// <summary>
    /// True when a hand already added, from the <paramref name="from"/>th on, holds at least
    /// <paramref name="hand"/>'s value in every field. The newest hands are looked at first.
    /// </summary>
    public bool Covers(ReadOnlySpan<int> hand, int from = 0)
    {
        if (Count <= from)
        {
            return false;
        }
        Span<int> asked = stackalloc int[hand.Length];
        Span<int> slacks = stackalloc int[hand.Length];
        var n = 0;
        for (var f = 0; f < hand.Length; f++)
        {
            if (hand[f] > largest[f])
            {
                return false;
            }
            if (hand[f] > 0)
            {
                // Rows of values near their largest hold the fewest hands: those go first, so most
                // blocks are ruled out after a row or two.
                var row = rowOf[f] + hand[f] - 1;
                var slack = largest[f] - hand[f];
                var i = n++;
                for (; i > 0 && slacks[i - 1] > slack; i--)
                {
                    asked[i] = asked[i - 1];
                    slacks[i] = slacks[i - 1];
                }
                asked[i] = row;
                slacks[i] = slack;
            }
        }
        if (n == 0)
        {
            return true;
        }
        asked = asked[..n];
        var blocks = (Count + 63) / 64;
        for (var b = blocks - 1; b >= from / 64; b--)
        {
            var row = bits.AsSpan(b * rows, rows);
            var left = ulong.MaxValue;
            for (var i = 0; i < asked.Length && left != 0; i++)
            {
                left &= row[asked[i]];
            }
            if (left != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds a hand; no value may be above its field's largest.</summary>
    public void Add(ReadOnlySpan<int> hand)
    {
        var block = Count / 64;
        if ((block + 1) * rows > bits.Length)
        {
            Array.Resize(ref bits, Math.Max(rows * 4, bits.Length * 2));
        }
        var row = bits.AsSpan(block * rows, rows);
        var bit = 1UL << (Count % 64);
        for (var f = 0; f < hand.Length; f++)
        {
            var top = rowOf[f] + Math.Min(hand[f], largest[f]);
            for (var r = rowOf[f]; r < top; r++)
            {
                row[r] |= bit;
            }
        }
        Count++;
    }

    /// <summary>Forgets every hand, keeping the memory for the next search.</summary>
    public void Clear()
    {
        bits.AsSpan(0, (Count + 63) / 64 * rows).Clear();
        Count = 0;
    }
}
