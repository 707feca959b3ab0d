/// <summary>
/// A board being drawn: the ground layer and the layer of walls over it, as legend characters, with
/// the cells the carved way uses marked so the clutter beside it leaves them alone. x runs left to
/// right, z from the near row (0) to the far one.
/// </summary>
internal sealed class BoardSketch
{
    private readonly char[,] ground;
    private readonly char[,] walls;
    private readonly bool[,] onWay;

    public BoardSketch(int width, int depth)
    {
        Width = width;
        Depth = depth;
        ground = new char[width, depth];
        walls = new char[width, depth];
        onWay = new bool[width, depth];
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < depth; z++)
            {
                ground[x, z] = StageLayout.Empty;
                walls[x, z] = StageLayout.Empty;
            }
        }
    }

    public int Width { get; }

    public int Depth { get; }

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public char Ground(int x, int z) => ground[x, z];

    public char Wall(int x, int z) => walls[x, z];

    public bool OnWay(int x, int z) => onWay[x, z];

    public void SetGround(int x, int z, char c) => ground[x, z] = c;

    public void SetWall(int x, int z, char c) => walls[x, z] = c;

    public void MarkWay(int x, int z) => onWay[x, z] = true;

    /// <summary>The board as a stage's layers, far row first; the wall layer only when it holds a cell.</summary>
    public List<List<string>> Layers()
    {
        var layers = new List<List<string>> { Rows(ground) };
        var anyWall = false;
        foreach (var c in walls)
        {
            anyWall |= c != StageLayout.Empty;
        }
        if (anyWall)
        {
            layers.Add(Rows(walls));
        }
        return layers;
    }

    private List<string> Rows(char[,] cells)
    {
        var rows = new List<string>(Depth);
        var row = new char[Width];
        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = 0; x < Width; x++)
            {
                row[x] = cells[x, z];
            }
            rows.Add(new string(row));
        }
        return rows;
    }
}
