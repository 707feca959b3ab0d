namespace Cardwalk.Game.Tests.Persistence;

/// <summary>A small record of the kind the game saves: a number, a text and a list.</summary>
public sealed class Progress
{
    public int level;
    public string title = "";
    public List<int> stars = new();

    public override string ToString() => $"level {level} '{title}' [{string.Join(",", stars)}]";
}
