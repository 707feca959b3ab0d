/// <summary>
/// What a difficulty asks of a generated stage: the board's size, how long the carved way is, how
/// much lies beside it, the pool it is proven with and how many cards its best plan must need.
/// </summary>
public sealed record GeneratorBand
{
    public const int Easiest = 1;
    public const int Hardest = 3;

    public int Difficulty { get; init; }

    public int MinWidth { get; init; }

    public int MaxWidth { get; init; }

    public int MinDepth { get; init; }

    public int MaxDepth { get; init; }

    /// <summary>The pieces of the carved way (a walk, a turn or a jump each), at least and at most.</summary>
    public int MinPieces { get; init; }

    public int MaxPieces { get; init; }

    /// <summary>The share of the cells beside the way that get a block, a hazard or a wall.</summary>
    public float Clutter { get; init; }

    /// <summary>The chance that a walk of the way crosses spikes.</summary>
    public float SpikesOnWay { get; init; }

    /// <summary>The cards the best plan must play at least.</summary>
    public int MinCardsPlayed { get; init; }

    /// <summary>
    /// The pool a stage is proven with: what a player surely holds at the start of this level (a
    /// share of the way through the authored levels), so a harder stage may ask for reward cards.
    /// </summary>
    public float PoolLevelShare { get; init; }

    public static GeneratorBand For(int difficulty) => Math.Clamp(difficulty, Easiest, Hardest) switch
    {
        1 => new GeneratorBand
        {
            Difficulty = 1, MinWidth = 3, MaxWidth = 5, MinDepth = 4, MaxDepth = 6,
            MinPieces = 3, MaxPieces = 4, Clutter = 0.25f, SpikesOnWay = 0f, MinCardsPlayed = 3, PoolLevelShare = 0f,
        },
        2 => new GeneratorBand
        {
            Difficulty = 2, MinWidth = 4, MaxWidth = 6, MinDepth = 5, MaxDepth = 7,
            MinPieces = 4, MaxPieces = 6, Clutter = 0.35f, SpikesOnWay = 0.2f, MinCardsPlayed = 4, PoolLevelShare = 0.5f,
        },
        _ => new GeneratorBand
        {
            Difficulty = 3, MinWidth = 5, MaxWidth = 7, MinDepth = 6, MaxDepth = 9,
            MinPieces = 5, MaxPieces = 8, Clutter = 0.45f, SpikesOnWay = 0.3f, MinCardsPlayed = 5, PoolLevelShare = 1f,
        },
    };

    /// <summary>The level whose sure holdings are the pool, out of <paramref name="levels"/> authored ones.</summary>
    public int PoolLevel(int levels) => levels <= 0 ? 0 : Math.Clamp((int)MathF.Round((levels - 1) * PoolLevelShare), 0, levels - 1);
}
