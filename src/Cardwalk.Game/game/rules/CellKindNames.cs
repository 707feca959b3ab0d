/// <summary>The names of the built-in kinds of cell, which the legend, the rules and the looks are keyed by.</summary>
public static class CellKindNames
{
    public const string Plain = "Plain";
    public const string NotStandable = "NotStandable";
    public const string PassThrough = "PassThrough";
    public const string Implassable = "Implassable";
    public const string Spikes = "Spikes";
    public const string End = "End";
    public const string Start = "Start";
}
