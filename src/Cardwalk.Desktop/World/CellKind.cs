using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Desktop.World;

/// <summary>The looks a board cell can have: each is a surface pattern of the board shader.</summary>
internal enum CellKind
{
    Plain,
    Wall,
    Rock,
    End,
    Start,
    Trap,
}

internal static class CellKinds
{
    /// <summary>The surface pattern number the board shader draws a kind with.</summary>
    public static int Pattern(CellKind kind) => kind switch
    {
        CellKind.Wall => 1,
        CellKind.Rock => 2,
        CellKind.End => 3,
        CellKind.Start => 4,
        CellKind.Trap => 5,
        _ => 0,
    };

    // The looks the board is drawn with, by the key a cell's object states (see DrawnAs).
    private static readonly Dictionary<string, CellKind> Looks = new(StringComparer.Ordinal)
    {
        [CellLooks.Keys.Plain] = CellKind.Plain,
        [CellLooks.Keys.Wall] = CellKind.Wall,
        [CellLooks.Keys.Rock] = CellKind.Rock,
        [CellLooks.Keys.End] = CellKind.End,
        [CellLooks.Keys.Start] = CellKind.Start,
        [CellLooks.Keys.Trap] = CellKind.Trap,
    };

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The look a cell's key names; false for a key with no look, named once in the log (the box is then drawn as a plain shape).</summary>
    public static bool TryLook(string key, out CellKind kind)
    {
        if (Looks.TryGetValue(key, out kind))
        {
            return true;
        }
        lock (Reported)
        {
            if (Reported.Add(key))
            {
                Log.Warning($"No look for the cell kind '{key}': its cells are drawn as plain shapes.");
            }
        }
        return false;
    }
}
