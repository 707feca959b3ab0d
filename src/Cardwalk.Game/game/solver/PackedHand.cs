/// <summary>
/// The stamina and card counts of a search state packed into a few 64-bit words: one field per
/// value, with enough bits for the largest value, so a search state's hand is a value a few words long.
/// </summary>
internal sealed class PackedHand
{
    /// <summary>The field that holds the stamina; field 1 + k holds the copies of card kind k.</summary>
    public const int StaminaField = 0;

    private readonly int width;
    private readonly ulong mask;
    private readonly int[] wordOf;
    private readonly int[] shiftOf;

    /// <param name="kinds">How many kinds of card a hand counts.</param>
    /// <param name="largest">The largest value any field holds: the most copies of a kind, or the stamina.</param>
    public PackedHand(int kinds, int largest)
    {
        var bits = 1;
        while (bits < 63 && (1L << bits) <= largest)
        {
            bits++;
        }
        width = bits;
        mask = (1UL << bits) - 1;
        var perWord = 64 / width;
        var fields = kinds + 1;
        Words = (fields + perWord - 1) / perWord;
        wordOf = new int[fields];
        shiftOf = new int[fields];
        for (var f = 0; f < fields; f++)
        {
            wordOf[f] = f / perWord;
            shiftOf[f] = f % perWord * width;
        }
    }

    /// <summary>The words one packed hand takes.</summary>
    public int Words { get; }

    public int Get(ReadOnlySpan<ulong> hand, int field) => (int)((hand[wordOf[field]] >> shiftOf[field]) & mask);

    /// <summary>Adds one to a field, or takes one away; the caller keeps the value within 0 and the largest.</summary>
    public void Step(Span<ulong> hand, int field, bool up)
    {
        var one = 1UL << shiftOf[field];
        hand[wordOf[field]] = up ? hand[wordOf[field]] + one : hand[wordOf[field]] - one;
    }

    public void Set(Span<ulong> hand, int field, int value)
    {
        var w = wordOf[field];
        hand[w] = (hand[w] & ~(mask << shiftOf[field])) | (((ulong)value & mask) << shiftOf[field]);
    }
}
