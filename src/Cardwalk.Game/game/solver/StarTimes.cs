/// <summary>
/// Star times from the solver's best, one rule for every stage: three stars need a time within
/// <see cref="ThreeStarSeconds"/>, the best play time plus an allowance for reading and dragging
/// each card after the first (a discard is dragged too) and a small margin. The stage's maxTime
/// puts that bound at 25 % of it. The timer starts with the first card, so that one needs none.
/// </summary>
public static class StarTimes
{
    /// <summary>Seconds a person needs to read the next card and drag it once the character is free.</summary>
    public const float ReadAndDragAllowance = 2f;

    /// <summary>Slack for the rounding of the time shown and the frame the win lands on.</summary>
    public const float Margin = 0.5f;

    /// <summary>The cards dragged to win: the ones played and the ones discarded on the way.</summary>
    public static int CardsDragged(SolverResult best) => best.Steps.Count;

    public static float ThreeStarSeconds(SolverResult best) =>
        best.Seconds + ReadAndDragAllowance * Math.Max(0, CardsDragged(best) - 1) + Margin;

    /// <summary>The maxTime to author: four times the three-star bound, rounded up to whole seconds.</summary>
    public static float MaxTimeFor(SolverResult best) => MathF.Ceiling(ThreeStarSeconds(best) * 4f);
}
