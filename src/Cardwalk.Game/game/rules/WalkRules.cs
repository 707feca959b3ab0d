using Corvane;

/// <summary>What one walk keeps from frame to frame.</summary>
public struct WalkState
{
    public float Progress;
    public bool HitWall;

    /// <summary>The way back is behind the walk as it began: once turned back, the move points the other way.</summary>
    public Vec3i WorldDirection;

    /// <summary>Where the walk heads now (the other way once turned back): the side a point on a cell edge still counts to.</summary>
    public Vec3i Heading;

    /// <summary>Sent back with no cell behind: the walk ends where it stands.</summary>
    public bool Stuck;

    public void Begin(in Travel travel)
    {
        Progress = 0f;
        HitWall = false;
        Stuck = false;
        WorldDirection = CharacterRules.WorldDirection(travel);
        Heading = WorldDirection;
    }

    public readonly bool Done => Progress >= 1f;
}

/// <summary>
/// A walk, one frame at a time. A wall at body height (until the first block) or an implassable
/// cell under the character sends it back towards the cell behind it; with no cell behind, the
/// walk stops where the character stands and ends.
/// </summary>
public static class WalkRules
{
    /// <summary>
    /// Steps the walk by one frame and returns where the character is. <paramref name="blocked"/>
    /// tells that the walk was sent back in this frame.
    /// </summary>
    public static Vec3 Frame(
        RulesBoard board, ref Travel travel, ref WalkState walk, ref int currentCell,
        TweenVariables returnMovement, Vec3 gridOffset, float frameSeconds, bool dying, out bool blocked)
    {
        walk.Progress = CharacterRules.Advance(walk.Progress, travel.Duration, frameSeconds);
        var position = travel.At(walk.Progress);
        blocked = !dying && !walk.Stuck && Blocked(board, ref travel, ref walk, ref currentCell, returnMovement, gridOffset, position);
        if (blocked)
        {
            // Turned back: the way back starts now, or, with nowhere to go back to, the walk is over.
            walk.Progress = walk.Stuck ? 1f : 0f;
        }
        return position;
    }

    private static bool Blocked(
        RulesBoard board, ref Travel travel, ref WalkState walk, ref int currentCell,
        TweenVariables returnMovement, Vec3 gridOffset, Vec3 position)
    {
        var c = board.CellAt(position - gridOffset, walk.Heading);
        var above = board.IndexOf(c + Vec3i.up);
        var here = board.IndexOf(c);
        if (here >= 0)
        {
            currentCell = here;
        }
        var wall = !walk.HitWall && above >= 0 && !board.Has(above, RulesBoard.CellFlags.PassThrough);
        if (!wall && !board.Has(currentCell, RulesBoard.CellFlags.Implassable))
        {
            return false;
        }
        walk.HitWall = true;
        var behind = board.IndexOf(c - walk.WorldDirection);
        if (behind < 0)
        {
            // Nowhere to go back to: the walk stops where the character stands instead of starting
            // over towards the block for ever.
            walk.Stuck = true;
            travel.Begin(position, position, returnMovement);
            return true;
        }
        travel.Begin(position, board.Origin(behind) + gridOffset, returnMovement);
        walk.Heading = CharacterRules.WorldDirection(travel);
        return true;
    }
}
