using Cardwalk.Engine.Content;

/// <summary>
/// A stage board as authored: one character grid per height layer (layer 0 at the bottom). In
/// each grid the first row is the far end of the board (the direction the camera looks) and
/// columns run left to right. The legend:
/// <list type="table">
/// <item><term>#</term><description>a plain cell; one on a higher layer over a cell is a wall at body height</description></item>
/// <item><term>~</term><description>a cell that cannot be stood on: resting on it is a fall</description></item>
/// <item><term>+</term><description>a pass-through block: a body walks through it</description></item>
/// <item><term>X</term><description>an implassable cell: nothing may enter it</description></item>
/// <item><term>T</term><description>a cell with a spike trap over it</description></item>
/// <item><term>^ &gt; v &lt;</term><description>the start block, the character facing far, right, near or left</description></item>
/// <item><term>S</term><description>the start block, facing the stage's <see cref="startDirection"/> (for diagonals)</description></item>
/// <item><term>E</term><description>an end block</description></item>
/// <item><term>. or space</term><description>no cell</description></item>
/// </list>
/// Further kinds add their symbols to the <see cref="CellLegend"/>.
/// </summary>
public class StageLayout : DataAsset
{
    public const char Plain = '#';
    public const char NotStandable = '~';
    public const char PassThrough = '+';
    public const char Implassable = 'X';
    public const char Spikes = 'T';
    public const char StartFar = '^';
    public const char StartRight = '>';
    public const char StartNear = 'v';
    public const char StartLeft = '<';
    public const char Start = 'S';
    public const char End = 'E';
    public const char Empty = '.';

    /// <summary>layers[y] is the grid of height y, its rows from the far end to the near end.</summary>
    public List<List<string>> layers = new();

    /// <summary>The facing of an 'S' start block; arrows carry their own.</summary>
    public Direction startDirection = Direction.Forward;

    /// <summary>Seconds the star rating is measured against.</summary>
    public float maxTime = 30f;

    public float[] starGoals = { 25f, 50f, 75f };

    /// <summary>Cards the stage gives when won; none means random collectables.</summary>
    public List<Card> rewards = new();

    /// <summary>
    /// The cards a stage played outside the levels deals from (copies are separate entries); none
    /// for a stage of the levels, which deals from the player's deck.
    /// </summary>
    public List<Card> pool = new();

    /// <summary>A short lesson shown beside the board at the stage's first start; null for none.</summary>
    public string? hint;

    /// <summary>What the player does to be done with the hint.</summary>
    public HintEnd hintUntil = HintEnd.Play;

    public int Height => layers.Count;

    public int Depth => layers.Count == 0 ? 0 : layers.Max(l => l.Count);

    public int Width => layers.Count == 0 ? 0 : layers.Max(l => l.Count == 0 ? 0 : l.Max(r => r.Length));

    /// <summary>The character at column x, height y and depth z (z = 0 is the nearest row); empty outside the grid.</summary>
    public char At(int x, int y, int z)
    {
        if (y < 0 || y >= layers.Count)
        {
            return Empty;
        }
        var rows = layers[y];
        var r = rows.Count - 1 - z;
        if (r < 0 || r >= rows.Count || x < 0 || x >= rows[r].Length)
        {
            return Empty;
        }
        return rows[r][x];
    }

    public static bool IsKnown(char c) => IsCell(c) || c is Empty or ' ';

    /// <summary>True for a symbol of the <see cref="CellLegend"/>.</summary>
    public static bool IsCell(char c) => CellLegend.IsCell(c);

    public static bool IsStart(char c) => c is StartFar or StartRight or StartNear or StartLeft or Start;

    /// <summary>The start facing a start character gives.</summary>
    public Direction StartFacing(char c) => c switch
    {
        StartFar => Direction.Forward,
        StartRight => Direction.Right,
        StartNear => Direction.Backward,
        StartLeft => Direction.Left,
        _ => startDirection,
    };

    /// <summary>The start block's grid coordinate and facing; false when the board has none.</summary>
    public bool TryFindStart(out Vec3i cell, out Direction facing)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var z = 0; z < Depth; z++)
            {
                for (var x = 0; x < Width; x++)
                {
                    var c = At(x, y, z);
                    if (IsStart(c))
                    {
                        cell = new Vec3i(x, y, z);
                        facing = StartFacing(c);
                        return true;
                    }
                }
            }
        }
        cell = Vec3i.zero;
        facing = Direction.Forward;
        return false;
    }
}
