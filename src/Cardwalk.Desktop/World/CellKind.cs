using Cardwalk.Engine;
namespace Cardwalk.Desktop.World;

/// <summary>What a board cell is, as far as its look goes.</summary>
internal enum CellKind
{
    Plain,
    Wall,
    Rock,
    End,
    Start,
    Trap,
}

internal static class CellKinds
{
    /// <summary>The surface pattern number the board shader draws a kind with.</summary>
    public static int Pattern(CellKind kind) => kind switch
    {
        CellKind.Wall => 1,
        CellKind.Rock => 2,
        CellKind.End => 3,
        CellKind.Start => 4,
        CellKind.Trap => 5,
        _ => 0,
    };

    /// <summary>
    /// The kind of a cell from its rules: the end block, the start block, a cell that cannot be
    /// entered, a trap, a block standing on another block (a wall at body height), or plain ground.
    /// </summary>
    public static CellKind Of(TerrainCell cell)
    {
        if (cell is EndBlock)
        {
            return CellKind.End;
        }
        if (cell.GetComponent<StartBlock>() is not null)
        {
            return CellKind.Start;
        }
        if (cell.implassable || !cell.standable)
        {
            return CellKind.Rock;
        }
        if (cell.GetComponentInChildren<Trap>() is not null)
        {
            return CellKind.Trap;
        }
        if (!cell.passThrough && StandsOnAnother(cell))
        {
            return CellKind.Wall;
        }
        return CellKind.Plain;
    }

    private static bool StandsOnAnother(TerrainCell cell)
    {
        if (LevelManager.Instance is { } levels && levels.GetCellByCoord(cell.gridLocation) == cell)
        {
            var below = levels.GetCellByCoord(cell.gridLocation - Vec3i.up);
            return below is not null && below != cell;
        }
        // Before the board lists its cells, a block above the ground plane is taken for a wall.
        return cell.Transform.LocalPosition.y >= 0.5f;
    }
}
