using Cardwalk.Engine.Content;

/// <summary>
/// A stage board written as a top-down character grid: the first row is the far end of the board
/// (the direction the camera looks), columns run left to right. Each character is one cell at
/// height 0:
/// <list type="table">
/// <item><term>#</term><description>a plain cell</description></item>
/// <item><term>S</term><description>the start block (exactly one)</description></item>
/// <item><term>E</term><description>the end block (exactly one)</description></item>
/// <item><term>X</term><description>an implassable cell: a walk onto it turns back</description></item>
/// <item><term>^</term><description>a cell with a wall block on top, at body height</description></item>
/// <item><term>T</term><description>a cell with a spike trap that wounds once per entry</description></item>
/// <item><term>. or space</term><description>no cell: a gap to fall through</description></item>
/// </list>
/// Rows may differ in length; missing places are gaps.
/// </summary>
public class StageLayout : DataAsset
{
    public const char Plain = '#';
    public const char Start = 'S';
    public const char End = 'E';
    public const char Implassable = 'X';
    public const char Wall = '^';
    public const char Spikes = 'T';
    public const char Gap = '.';

    public List<string> rows = new();
    public Direction startDirection = Direction.Forward;

    /// <summary>Seconds the star rating is measured against.</summary>
    public float maxTime = 30f;

    public int Depth => rows.Count;

    public int Width
    {
        get
        {
            var w = 0;
            foreach (var row in rows)
            {
                w = Math.Max(w, row?.Length ?? 0);
            }
            return w;
        }
    }

    /// <summary>The character at grid column x and depth z (z = 0 is the nearest row); a gap outside the grid.</summary>
    public char At(int x, int z)
    {
        var r = rows.Count - 1 - z;
        if (r < 0 || r >= rows.Count || rows[r] is not { } row || x < 0 || x >= row.Length)
        {
            return Gap;
        }
        return row[x];
    }

    public static bool IsKnown(char c) => c is Plain or Start or End or Implassable or Wall or Spikes or Gap or ' ';

    protected override void CollectContentErrors(List<string> errors)
    {
        if (rows.Count == 0)
        {
            errors.Add("has no rows");
            return;
        }
        var starts = 0;
        var ends = 0;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r] ?? string.Empty;
            for (var c = 0; c < row.Length; c++)
            {
                var ch = row[c];
                if (!IsKnown(ch))
                {
                    errors.Add($"has an unknown cell '{ch}' in row {r + 1}, column {c + 1}");
                }
                starts += ch == Start ? 1 : 0;
                ends += ch == End ? 1 : 0;
            }
        }
        if (starts != 1)
        {
            errors.Add($"has {starts} start blocks ('{Start}'), not one");
        }
        if (ends != 1)
        {
            errors.Add($"has {ends} end blocks ('{End}'), not one");
        }
        if (!(maxTime > 0f))
        {
            errors.Add($"has a maxTime of {maxTime}; the star rating needs a time above 0");
        }
        if (!Enum.IsDefined(startDirection))
        {
            errors.Add($"has an unknown start direction {(int)startDirection}");
        }
    }
}
