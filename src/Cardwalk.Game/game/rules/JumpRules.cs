using Cardwalk.Engine.Animation;
using Corvane;

/// <summary>What one jump keeps from frame to frame.</summary>
public struct JumpState
{
    public Curve? Arc;

    /// <summary>The arc's height in whole world units, already scaled by the cell height.</summary>
    public int Height;
    public float Progress;
    public int TargetCell;
    public int StartCell;

    /// <summary>The landing has been triggered.</summary>
    public bool Triggered;

    /// <summary>The arc is off: the character travels straight to where it was caught or dropped.</summary>
    public bool Fall;

    public void Begin(RulesBoard board, in Travel travel, Vec3 from, Curve? arc, int jumpHeight, Vec3 gridOffset)
    {
        Arc = arc;
        Height = jumpHeight * (int)MathF.Floor(board.CellSize.y);
        Progress = 0f;
        TargetCell = board.IndexOf(board.CellAt(travel.Target - gridOffset));
        StartCell = board.IndexOf(board.CellAt(from - gridOffset));
        Triggered = false;
        Fall = false;
    }

    public readonly bool Done => Progress >= 1f;
}

/// <summary>
/// A jump, one frame at a time, along its arc: a standable cell met on the way (neither the start
/// nor the target) catches it, and a wall at body height drops it onto the cell it is over; either
/// way the rest of the travel is straight, timed by the way back.
/// </summary>
public static class JumpRules
{
    /// <summary>
    /// Steps the jump by one frame and returns where the character is. <paramref name="land"/> tells
    /// that the landing is triggered in this frame; <paramref name="hitWall"/> that a wall dropped it.
    /// </summary>
    public static Vec3 Frame(
        RulesBoard board, ref Travel travel, ref JumpState jump, ref int currentCell, float jumpMod,
        TweenVariables returnMovement, Vec3 gridOffset, float frameSeconds, bool dying, out bool land, out bool hitWall)
    {
        jump.Progress = CharacterRules.Advance(jump.Progress, travel.Duration, frameSeconds);
        var t = CharacterRules.Eased(travel.Curve, jump.Progress);
        var y = travel.Start.y + (travel.Target.y - travel.Start.y) * t;
        if (!jump.Fall)
        {
            y += (jump.Arc?.Evaluate(jump.Progress) ?? 0f) * (jumpMod + jump.Height);
        }
        var position = new Vec3(
            travel.Start.x + (travel.Target.x - travel.Start.x) * t,
            y,
            travel.Start.z + (travel.Target.z - travel.Start.z) * t);
        land = false;
        hitWall = false;
        if (jump.Progress > CharacterRules.LandingTriggerProgress && !jump.Triggered)
        {
            land = true;
            jump.Triggered = true;
        }
        if (dying)
        {
            return position;
        }

        var c = board.CellAt(position - gridOffset, CharacterRules.WorldDirection(travel));
        var cell = board.IndexOf(c);
        if (cell >= 0)
        {
            currentCell = cell;
        }
        else
        {
            cell = currentCell;
        }
        if (cell != jump.StartCell && currentCell != jump.TargetCell && board.Has(currentCell, RulesBoard.CellFlags.Standable))
        {
            // Caught by a standable cell on the way: land on it, the rest of the way straight.
            jump.StartCell = board.IndexOf(c);
            jump.Progress = 0f;
            travel.Begin(position, board.Origin(currentCell) + gridOffset, returnMovement);
            jump.Triggered = false;
            jump.Fall = true;
        }

        var above = board.IndexOf(c + Vec3i.up);
        if (above >= 0 && !board.Has(above, RulesBoard.CellFlags.PassThrough))
        {
            // A wall: drop back onto the cell the character is over.
            jump.Progress = 0f;
            if (currentCell >= 0)
            {
                travel.Begin(position, board.Origin(currentCell) + gridOffset, returnMovement);
            }
            jump.Triggered = false;
            jump.Fall = true;
            hitWall = true;
        }
        return position;
    }
}
