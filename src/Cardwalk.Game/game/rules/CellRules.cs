using System.Collections.Immutable;

/// <summary>
/// What each kind of cell means to the rules, as the flags of <see cref="RulesBoard"/>: the authored
/// board (through the legend's kind names), the built cells and every reader of the rules take a
/// kind's flags from here. A kind with
/// no entry is read as plain ground and named once in the log.
/// </summary>
public static class CellRules
{
    private static ImmutableDictionary<string, RulesBoard.CellFlags> flags = ImmutableDictionary<string, RulesBoard.CellFlags>.Empty
        .Add(CellKindNames.Plain, RulesBoard.CellFlags.Standable)
        .Add(CellKindNames.NotStandable, RulesBoard.CellFlags.None)
        .Add(CellKindNames.PassThrough, RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.PassThrough)
        .Add(CellKindNames.Implassable, RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.Implassable)
        .Add(CellKindNames.Spikes, RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.Trap)
        .Add(CellKindNames.End, RulesBoard.CellFlags.Standable | RulesBoard.CellFlags.End)
        .Add(CellKindNames.Start, RulesBoard.CellFlags.Standable);

    private static ImmutableHashSet<string> reported = ImmutableHashSet<string>.Empty;

    public static bool TryGet(string kind, out RulesBoard.CellFlags found) => flags.TryGetValue(kind, out found);

    /// <summary>The flags of <paramref name="kind"/>; plain ground for a kind the rules do not know.</summary>
    public static RulesBoard.CellFlags Of(string kind)
    {
        if (flags.TryGetValue(kind, out var found))
        {
            return found;
        }
        if (ImmutableInterlocked.Update(ref reported, static (set, k) => set.Add(k), kind))
        {
            Log.Warning($"The cell kind {kind} has no rules; it is taken for plain ground.");
        }
        return RulesBoard.CellFlags.Standable;
    }

    /// <summary>Gives <paramref name="kind"/> its flags; disposing the answer takes them back. A kind with rules already is refused.</summary>
    public static IDisposable Add(string kind, RulesBoard.CellFlags kindFlags)
    {
        if (!ImmutableInterlocked.TryAdd(ref flags, kind, kindFlags & ~RulesBoard.CellFlags.Exists))
        {
            throw new InvalidOperationException($"The cell kind {kind} has rules already.");
        }
        return new CellKindRegistration(() => ImmutableInterlocked.TryRemove(ref flags, kind, out _));
    }
}
