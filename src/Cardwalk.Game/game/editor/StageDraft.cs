/// <summary>
/// A stage as the editor holds it: a box of cells (width × layers × depth) each holding a character
/// of the board legend, the start's facing, the name and the card pool. It turns into an ordinary
/// <see cref="StageLayout"/> and back, so what the editor makes is content like any other.
/// </summary>
public sealed class StageDraft
{
    public const int MinSide = 2;

    /// <summary>The editor's largest board: room enough, and small enough for the live verdict.</summary>
    public const int MaxSide = 12;

    public const int MaxLayers = 4;

    public const string DefaultName = "My stage";

    private char[] cells;

    public StageDraft(int width, int depth, int layers)
    {
        Width = Math.Clamp(width, MinSide, MaxSide);
        Depth = Math.Clamp(depth, MinSide, MaxSide);
        Height = Math.Clamp(layers, 1, MaxLayers);
        cells = new char[Width * Height * Depth];
        Array.Fill(cells, StageLayout.Empty);
    }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public int Height { get; private set; }

    public string Name { get; set; } = DefaultName;

    /// <summary>The facing of the start block.</summary>
    public Direction StartFacing { get; set; } = Direction.Forward;

    public List<Card> Pool { get; } = new();

    public bool Contains(int x, int y, int z) => x >= 0 && x < Width && y >= 0 && y < Height && z >= 0 && z < Depth;

    /// <summary>The cell at column x, layer y and depth z (z = 0 is the nearest row); empty outside the box.</summary>
    public char At(int x, int y, int z) => Contains(x, y, z) ? cells[Index(x, y, z)] : StageLayout.Empty;

    internal void Set(int x, int y, int z, char c) => cells[Index(x, y, z)] = c;

    /// <summary>The first cell holding a character that <paramref name="match"/> accepts.</summary>
    public bool TryFind(Func<char, bool> match, out Vec3i cell)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var z = 0; z < Depth; z++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (match(At(x, y, z)))
                    {
                        cell = new Vec3i(x, y, z);
                        return true;
                    }
                }
            }
        }
        cell = Vec3i.zero;
        return false;
    }

    /// <summary>Changes the box's size; cells inside both the old and the new box stay.</summary>
    internal void Resize(int width, int depth, int layers)
    {
        var resized = new StageDraft(width, depth, layers);
        for (var y = 0; y < Math.Min(Height, resized.Height); y++)
        {
            for (var z = 0; z < Math.Min(Depth, resized.Depth); z++)
            {
                for (var x = 0; x < Math.Min(Width, resized.Width); x++)
                {
                    resized.Set(x, y, z, At(x, y, z));
                }
            }
        }
        (Width, Depth, Height, cells) = (resized.Width, resized.Depth, resized.Height, resized.cells);
    }

    public StageDraft Copy()
    {
        var copy = new StageDraft(Width, Depth, Height) { Name = Name, StartFacing = StartFacing };
        Array.Copy(cells, copy.cells, cells.Length);
        copy.Pool.AddRange(Pool);
        return copy;
    }

    public bool SameAs(StageDraft other) =>
        Width == other.Width && Depth == other.Depth && Height == other.Height && Name == other.Name
        && StartFacing == other.StartFacing && cells.AsSpan().SequenceEqual(other.cells) && Pool.SequenceEqual(other.Pool);

    /// <summary>The stage as content: rows from the far end to the near one, the start written with its facing.</summary>
    public StageLayout ToLayout(float maxTime = 30f)
    {
        var layout = new StageLayout { name = Name, maxTime = maxTime, startDirection = StartFacing };
        var row = new char[Width];
        for (var y = 0; y < Height; y++)
        {
            var rows = new List<string>(Depth);
            for (var z = Depth - 1; z >= 0; z--)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = At(x, y, z);
                    row[x] = StageLayout.IsStart(c) ? StartCharacter(StartFacing) : c;
                }
                rows.Add(new string(row));
            }
            layout.layers.Add(rows);
        }
        layout.pool.AddRange(Pool);
        return layout;
    }

    /// <summary>The draft of a stage read from content; a board larger than the editor's is cut to it.</summary>
    public static StageDraft FromLayout(StageLayout layout)
    {
        var draft = new StageDraft(layout.Width, layout.Depth, layout.Height) { Name = layout.name };
        for (var y = 0; y < draft.Height; y++)
        {
            for (var z = 0; z < draft.Depth; z++)
            {
                for (var x = 0; x < draft.Width; x++)
                {
                    var c = layout.At(x, y, z);
                    draft.Set(x, y, z, c == ' ' ? StageLayout.Empty : c);
                    if (StageLayout.IsStart(c))
                    {
                        draft.StartFacing = layout.StartFacing(c);
                    }
                }
            }
        }
        draft.Pool.AddRange(layout.pool);
        return draft;
    }

    /// <summary>An arrow for the four straight facings, 'S' with the stage's facing for a diagonal.</summary>
    public static char StartCharacter(Direction facing) => facing switch
    {
        Direction.Forward => StageLayout.StartFar,
        Direction.Right => StageLayout.StartRight,
        Direction.Backward => StageLayout.StartNear,
        Direction.Left => StageLayout.StartLeft,
        _ => StageLayout.Start,
    };

    private int Index(int x, int y, int z) => (y * Depth + z) * Width + x;
}
