using System.Globalization;

/// <summary>What the editor says of a stage: whether its pool wins it, with the solver's best cards and three-star time, and the checker's problems.</summary>
public sealed class StageVerdict
{
    public enum Outcome
    {
        /// <summary>Still being worked out.</summary>
        Checking,

        /// <summary>The content check found problems; the solver was not asked.</summary>
        Problems,
        Winnable,

        /// <summary>Every play was followed to its end and none wins.</summary>
        Unwinnable,

        /// <summary>No win found, but the search could not rule one out.</summary>
        Unknown,
    }

    public static readonly StageVerdict Checking = new(Outcome.Checking, Array.Empty<string>(), 0f, Array.Empty<string>(), -1);

    public StageVerdict(Outcome result, IReadOnlyList<string> bestCards, float threeStarSeconds, IReadOnlyList<string> problems, int version)
    {
        Result = result;
        BestCards = bestCards;
        ThreeStarSeconds = threeStarSeconds;
        Problems = problems;
        Version = version;
    }

    public Outcome Result { get; }

    /// <summary>The cards of the fastest win, in the order played ("discard …" for a discard).</summary>
    public IReadOnlyList<string> BestCards { get; }

    public float ThreeStarSeconds { get; }

    /// <summary>The content check's problems as the player reads them.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The editor's version this verdict belongs to.</summary>
    public int Version { get; }

    public bool Winnable => Result == Outcome.Winnable;

    /// <summary>One line for the side panel.</summary>
    public string Headline => Result switch
    {
        Outcome.Checking => "Checking…",
        Outcome.Problems => Problems.Count == 1 ? "1 problem" : string.Create(CultureInfo.InvariantCulture, $"{Problems.Count} problems"),
        Outcome.Winnable => string.Create(CultureInfo.InvariantCulture, $"winnable: {BestCards.Count} cards, three stars within {ThreeStarSeconds:0.0} s"),
        Outcome.Unwinnable => "not winnable with this pool",
        _ => "no win found (the search gave up)",
    };
}
