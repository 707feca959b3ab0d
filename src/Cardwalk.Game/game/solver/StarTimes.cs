/// <summary>
/// Star times from the solver's best: three stars need a time within <see cref="ThreeStarSeconds"/>,
/// the best play time plus a short allowance for dragging each card after the first, so only a
/// near-best solution earns them. The stage's maxTime puts that bound at 25 % of it.
/// </summary>
public static class StarTimes
{
    /// <summary>Seconds a quick player needs to drop the next card once the character is free.</summary>
    public const float DragAllowance = 0.75f;

    /// <summary>Slack for the rounding of the time shown and the frame the win lands on.</summary>
    public const float Margin = 0.5f;

    public static float ThreeStarSeconds(SolverResult best) =>
        best.Seconds + DragAllowance * Math.Max(0, best.CardsPlayed - 1) + Margin;

    /// <summary>The maxTime to author: four times the three-star bound, rounded up to whole seconds.</summary>
    public static float MaxTimeFor(SolverResult best) => MathF.Ceiling(ThreeStarSeconds(best) * 4f);
}
