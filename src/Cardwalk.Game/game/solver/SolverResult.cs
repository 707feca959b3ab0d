/// <summary>The solver's answer: the fastest winning steps and their play time, or that none was found.</summary>
public sealed class SolverResult
{
    public SolverResult(bool found, float seconds, List<SolverStep> steps, int statesSeen, bool searchCut, bool unforeseen = false)
    {
        Found = found;
        Seconds = seconds;
        Steps = steps;
        StatesSeen = statesSeen;
        SearchCut = searchCut;
        Unforeseen = unforeseen;
    }

    public bool Found { get; }

    /// <summary>Play time from the first card to the win: the character's own action time, no time spent dragging.</summary>
    public float Seconds { get; }

    public List<SolverStep> Steps { get; }

    public int StatesSeen { get; }

    /// <summary>True when the search stopped at its state limit before it could rule everything out.</summary>
    public bool SearchCut { get; }

    /// <summary>
    /// True when some play on the way had an outcome the simulation could not foretell, so the
    /// search could not follow it: without a win found, a win may still lie behind such a play.
    /// </summary>
    public bool Unforeseen { get; }

    /// <summary>True only when every play was followed to its end and none wins: the stage cannot be won with these cards.</summary>
    public bool ProvedUnwinnable => !Found && !SearchCut && !Unforeseen;

    public int CardsPlayed => Steps.Count(s => !s.Discard);

    public override string ToString() =>
        Found ? $"{Seconds:0.00} s: {string.Join(", ", Steps)}"
        : SearchCut ? "no win found within the search limit"
        : Unforeseen ? "no win found, but some plays could not be foretold"
        : "no winning sequence";
}
