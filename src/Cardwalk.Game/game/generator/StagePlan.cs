/// <summary>What makes a solver's plan worth a stage: several cards, a turn or a jump, and more than a straight walk.</summary>
public static class StagePlan
{
    public static bool IsNotTrivial(StageLayout layout, SolverResult best, int minCardsPlayed) =>
        best.Found && best.CardsPlayed >= minCardsPlayed && best.Steps.Any(s => !s.Discard && TurnsOrJumps(s.Card))
        && !EndStraightAhead(layout);

    public static bool TurnsOrJumps(Card card) =>
        card.characterEffect.Exists(e => e is Rotate) || card.mapEffect.Exists(m => m.effect is Jump);

    /// <summary>
    /// True when an end block lies straight ahead of the start on its layer with nothing but plain
    /// ground between: walking forward would do, whatever else the plan found.
    /// </summary>
    public static bool EndStraightAhead(StageLayout layout)
    {
        if (!layout.TryFindStart(out var start, out var facing))
        {
            return false;
        }
        var step = Card.CoordinateDirection(facing);
        for (var at = start + step; ; at += step)
        {
            var c = layout.At(at.x, at.y, at.z);
            if (c == StageLayout.End)
            {
                return true;
            }
            var above = layout.At(at.x, at.y + 1, at.z);
            if (c != StageLayout.Plain || (StageLayout.IsCell(above) && above != StageLayout.PassThrough))
            {
                return false;
            }
        }
    }
}
