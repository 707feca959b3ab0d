/// <summary>
/// A stage's cells as the solver and the outcome preview see them: a box of grid coordinates, each
/// holding no cell or one with its flags. Built once per stage, from the authored layout or from
/// the cells of a built stage, so a simulation looks cells up without touching the scene.
/// </summary>
public sealed class SolverBoard
{
    [Flags]
    public enum CellFlags : byte
    {
        None = 0,
        Exists = 1,
        Standable = 2,
        PassThrough = 4,
        Implassable = 8,
        Trap = 16,
        End = 32,
    }

    private readonly CellFlags[] cells;

    private SolverBoard(Vec3i min, Vec3i size)
    {
        Min = min;
        Size = size;
        cells = new CellFlags[Math.Max(1, size.x * size.y * size.z)];
    }

    /// <summary>The lowest grid coordinate of the box.</summary>
    public Vec3i Min { get; }

    public Vec3i Size { get; }

    public int CellCount => cells.Length;

    /// <summary>The index of the cell at a grid coordinate, or -1 where there is none.</summary>
    public int IndexOf(Vec3i c)
    {
        var x = c.x - Min.x;
        var y = c.y - Min.y;
        var z = c.z - Min.z;
        if (x < 0 || y < 0 || z < 0 || x >= Size.x || y >= Size.y || z >= Size.z)
        {
            return -1;
        }
        var i = (y * Size.z + z) * Size.x + x;
        return (cells[i] & CellFlags.Exists) != 0 ? i : -1;
    }

    public CellFlags Flags(int index) => index < 0 ? CellFlags.None : cells[index];

    public bool Has(int index, CellFlags flag) => index >= 0 && (cells[index] & flag) != 0;

    /// <summary>The grid coordinate of a cell index.</summary>
    public Vec3i CoordinateOf(int index)
    {
        var x = index % Size.x;
        var rest = index / Size.x;
        return new Vec3i(x + Min.x, rest / Size.z + Min.y, rest % Size.z + Min.z);
    }

    private void Set(Vec3i c, CellFlags flags)
    {
        var i = ((c.y - Min.y) * Size.z + (c.z - Min.z)) * Size.x + (c.x - Min.x);
        cells[i] = flags | CellFlags.Exists;
    }

    public static SolverBoard FromLayout(StageLayout layout)
    {
        var board = new SolverBoard(Vec3i.zero, new Vec3i(layout.Width, layout.Height, layout.Depth));
        for (var y = 0; y < layout.Height; y++)
        {
            for (var z = 0; z < layout.Depth; z++)
            {
                for (var x = 0; x < layout.Width; x++)
                {
                    var ch = layout.At(x, y, z);
                    if (!StageLayout.IsCell(ch))
                    {
                        continue;
                    }
                    var flags = ch switch
                    {
                        StageLayout.NotStandable => CellFlags.None,
                        StageLayout.PassThrough => CellFlags.Standable | CellFlags.PassThrough,
                        StageLayout.Implassable => CellFlags.Standable | CellFlags.Implassable,
                        StageLayout.Spikes => CellFlags.Standable | CellFlags.Trap,
                        StageLayout.End => CellFlags.Standable | CellFlags.End,
                        _ => CellFlags.Standable,
                    };
                    board.Set(new Vec3i(x, y, z), flags);
                }
            }
        }
        return board;
    }

    /// <summary>The board of built cells (a stage instance's): their grid places, flags and traps.</summary>
    public static SolverBoard FromCells(IReadOnlyList<TerrainCell> terrain)
    {
        if (terrain.Count == 0)
        {
            return new SolverBoard(Vec3i.zero, Vec3i.zero);
        }
        var min = terrain[0].gridLocation;
        var max = min;
        for (var i = 1; i < terrain.Count; i++)
        {
            var g = terrain[i].gridLocation;
            min = new Vec3i(Math.Min(min.x, g.x), Math.Min(min.y, g.y), Math.Min(min.z, g.z));
            max = new Vec3i(Math.Max(max.x, g.x), Math.Max(max.y, g.y), Math.Max(max.z, g.z));
        }
        var board = new SolverBoard(min, max - min + new Vec3i(1, 1, 1));
        // Listed in reverse so that, as in the board's own lookup, the first cell of a place wins.
        for (var i = terrain.Count - 1; i >= 0; i--)
        {
            var cell = terrain[i];
            var flags = CellFlags.None;
            flags |= cell.standable ? CellFlags.Standable : 0;
            flags |= cell.passThrough ? CellFlags.PassThrough : 0;
            flags |= cell.implassable ? CellFlags.Implassable : 0;
            flags |= cell is EndBlock ? CellFlags.End : 0;
            flags |= cell.SceneObject.GetComponentInChildren<Trap>() is not null ? CellFlags.Trap : 0;
            board.Set(cell.gridLocation, flags);
        }
        return board;
    }
}
