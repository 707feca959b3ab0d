/// <summary>The solver's answer: the fastest winning steps and their play time, or that none was found.</summary>
public sealed class SolverResult
{
    public SolverResult(bool found, float seconds, List<SolverStep> steps, int statesSeen, bool searchCut)
    {
        Found = found;
        Seconds = seconds;
        Steps = steps;
        StatesSeen = statesSeen;
        SearchCut = searchCut;
    }

    public bool Found { get; }

    /// <summary>Play time from the first card to the win: the character's own action time, no time spent dragging.</summary>
    public float Seconds { get; }

    public List<SolverStep> Steps { get; }

    public int StatesSeen { get; }

    /// <summary>True when the search stopped at its state limit before it could rule everything out.</summary>
    public bool SearchCut { get; }

    public int CardsPlayed => Steps.Count(s => !s.Discard);

    public override string ToString() =>
        Found ? $"{Seconds:0.00} s: {string.Join(", ", Steps)}" : SearchCut ? "no win found within the search limit" : "no winning sequence";
}
