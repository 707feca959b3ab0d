/// <summary>The kinds of cell the editor places, in the order of their keys (1 to 9).</summary>
public static class EditorKinds
{
    public readonly record struct Kind(char Cell, string Name);

    public static readonly IReadOnlyList<Kind> All = new Kind[]
    {
        new(StageLayout.Plain, "Block"),
        new(StageLayout.NotStandable, "Unstandable"),
        new(StageLayout.PassThrough, "Pass-through"),
        new(StageLayout.Implassable, "Rock"),
        new(StageLayout.Spikes, "Spikes"),
        new(StageLayout.Start, "Start"),
        new(StageLayout.End, "End"),
    };

    /// <summary>The kind of key <paramref name="number"/> (1 for the first); null for a key without one.</summary>
    public static Kind? ForKey(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;
}
