using System.Collections.Immutable;

/// <summary>
/// The symbols a stage's layer grids are written in, each naming a kind of cell. A kind's rules
/// are in <see cref="CellRules"/> and its look in <see cref="CellLooks"/>; a new kind is a symbol
/// here, its flags there and its look (docs/game-layout.md). The table is read from any thread and
/// replaced whole on a change, so a stage being read never sees half of one.
/// </summary>
public static class CellLegend
{
    private static ImmutableDictionary<char, string> kinds = ImmutableDictionary<char, string>.Empty
        .Add(StageLayout.Plain, CellKindNames.Plain)
        .Add(StageLayout.NotStandable, CellKindNames.NotStandable)
        .Add(StageLayout.PassThrough, CellKindNames.PassThrough)
        .Add(StageLayout.Implassable, CellKindNames.Implassable)
        .Add(StageLayout.Spikes, CellKindNames.Spikes)
        .Add(StageLayout.End, CellKindNames.End)
        .Add(StageLayout.StartFar, CellKindNames.Start)
        .Add(StageLayout.StartRight, CellKindNames.Start)
        .Add(StageLayout.StartNear, CellKindNames.Start)
        .Add(StageLayout.StartLeft, CellKindNames.Start)
        .Add(StageLayout.Start, CellKindNames.Start);

    /// <summary>Every symbol and the kind it names.</summary>
    public static IReadOnlyDictionary<char, string> Symbols => kinds;

    /// <summary>The kind a symbol names; false for an empty place or a symbol no kind is written with.</summary>
    public static bool TryKind(char symbol, out string kind) => kinds.TryGetValue(symbol, out kind!);

    public static bool IsCell(char symbol) => kinds.ContainsKey(symbol);

    /// <summary>
    /// Lets stages write <paramref name="kind"/> with <paramref name="symbol"/>; disposing the answer
    /// takes the symbol back. A symbol already in use, or one that means an empty place, is refused.
    /// </summary>
    public static IDisposable Add(char symbol, string kind)
    {
        if (symbol is StageLayout.Empty or ' ' || string.IsNullOrWhiteSpace(kind))
        {
            throw new ArgumentException($"'{symbol}' cannot stand for a cell kind.", nameof(symbol));
        }
        ImmutableDictionary<char, string> was, now;
        do
        {
            was = kinds;
            if (was.TryGetValue(symbol, out var taken))
            {
                throw new InvalidOperationException($"'{symbol}' already stands for the cell kind {taken}.");
            }
            now = was.Add(symbol, kind);
        }
        while (Interlocked.CompareExchange(ref kinds, now, was) != was);
        return new CellKindRegistration(() => ImmutableInterlocked.TryRemove(ref kinds, symbol, out _));
    }
}
