/// <summary>
/// A stage's cells as the rules see them: a box of grid coordinates, each holding no cell or one
/// with its flags, and the grid's cell size. The live character reads the board of the built stage;
/// the solver and the outcome preview read one made from the authored layout or from the same
/// cells, so every one of them looks cells up the same way without touching the scene.
/// </summary>
public sealed class RulesBoard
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
    private IRulesCell?[]? terrain;

    /// <summary>A board of no cells over a box of grid coordinates; cells are put in with <see cref="Set"/>.</summary>
    internal RulesBoard(Vec3i min, Vec3i size, Vec3 cellSize)
    {
        Min = min;
        Size = size;
        CellSize = cellSize;
        cells = new CellFlags[Math.Max(1, size.x * size.y * size.z)];
    }

    /// <summary>A board with no cells.</summary>
    public static readonly RulesBoard Empty = new(Vec3i.zero, Vec3i.zero, Vec3.one);

    /// <summary>The world size of one cell of the grid.</summary>
    public Vec3 CellSize { get; }

    /// <summary>The grid coordinate of a world point (the cells switch half-way between two cell centres).</summary>
    public Vec3i CellAt(Vec3 world) =>
        new(RoundHalfEven(world.x / CellSize.x), RoundHalfEven(world.y / CellSize.y), RoundHalfEven(world.z / CellSize.z));

    /// <summary>
    /// The grid coordinate of a point of a body heading along <paramref name="heading"/>: a point
    /// exactly half-way between two cells still belongs to the cell it comes from, on every axis
    /// alike. (Rounding halves to even would let a diagonal step that lands on the very corner
    /// switch one axis before the other and stand for that step in a cell beside its way.)
    /// </summary>
    public Vec3i CellAt(Vec3 world, Vec3i heading) =>
        new(RoundHeading(world.x / CellSize.x, heading.x), RoundHeading(world.y / CellSize.y, heading.y), RoundHeading(world.z / CellSize.z, heading.z));

    private static int RoundHeading(float v, int heading)
    {
        var below = MathF.Floor(v);
        if (heading == 0 || v - below != 0.5f)
        {
            return RoundHalfEven(v);
        }
        return heading > 0 ? (int)below : (int)below + 1;
    }

    /// <summary>The world origin of a cell: a built cell's own location, else its grid coordinate times the cell size.</summary>
    public Vec3 Origin(int index)
    {
        if (CellObject(index) is { } built)
        {
            return built.Location;
        }
        var c = CoordinateOf(index);
        return new Vec3(RoundHalfEven(c.x * CellSize.x), RoundHalfEven(c.y * CellSize.y), RoundHalfEven(c.z * CellSize.z));
    }

    /// <summary>The built cell at an index, on a board made from built cells.</summary>
    public IRulesCell? CellObject(int index) => terrain is not null && index >= 0 ? terrain[index] : null;

    private static int RoundHalfEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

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

    internal void Set(Vec3i c, CellFlags flags)
    {
        var i = ((c.y - Min.y) * Size.z + (c.z - Min.z)) * Size.x + (c.x - Min.x);
        cells[i] = flags | CellFlags.Exists;
    }

    /// <summary>The board of built cells (a stage instance's): their grid places, flags and traps.</summary>
    public static RulesBoard FromCells(IReadOnlyList<IRulesCell> terrain) => FromCells(terrain, Vec3.one);

    /// <summary>The board of built cells on a grid of the given cell size.</summary>
    public static RulesBoard FromCells(IReadOnlyList<IRulesCell> terrain, Vec3 cellSize)
    {
        if (terrain.Count == 0)
        {
            return new RulesBoard(Vec3i.zero, Vec3i.zero, cellSize);
        }
        var min = terrain[0].GridLocation;
        var max = min;
        for (var i = 1; i < terrain.Count; i++)
        {
            var g = terrain[i].GridLocation;
            min = new Vec3i(Math.Min(min.x, g.x), Math.Min(min.y, g.y), Math.Min(min.z, g.z));
            max = new Vec3i(Math.Max(max.x, g.x), Math.Max(max.y, g.y), Math.Max(max.z, g.z));
        }
        var board = new RulesBoard(min, max - min + new Vec3i(1, 1, 1), cellSize);
        board.terrain = new IRulesCell?[board.cells.Length];
        // Listed in reverse so that, as in the board's own lookup, the first cell of a place wins.
        for (var i = terrain.Count - 1; i >= 0; i--)
        {
            var cell = terrain[i];
            var at = cell.GridLocation;
            board.Set(at, cell.RulesFlags & ~CellFlags.Exists);
            board.terrain[board.IndexOf(at)] = cell;
        }
        return board;
    }
}
