namespace Cardwalk.Engine.UI;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vec2 position, Vec2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    /// <summary>The rectangle spanning two corners given in any order.</summary>
    public static Rect FromCorners(Vec2 a, Vec2 b)
    {
        var minX = MathF.Min(a.x, b.x);
        var minY = MathF.Min(a.y, b.y);
        return new Rect(minX, minY, MathF.Max(a.x, b.x) - minX, MathF.Max(a.y, b.y) - minY);
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vec2 Min => new(x, y);
    public readonly Vec2 Max => new(x + width, y + height);
    public readonly Vec2 Size => new(width, height);
    public readonly Vec2 Center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// True for points on the lower and left edges and inside; the upper and right edges belong to the
    /// neighbour, so two rectangles that share an edge never both claim a point. Empty rectangles
    /// contain nothing.
    /// </summary>
    public readonly bool Contains(Vec2 point) =>
        point.x >= x && point.x < x + width && point.y >= y && point.y < y + height;

    public readonly bool Overlaps(Rect other) =>
        other.xMax > x && other.x < xMax && other.yMax > y && other.y < yMax;

    public static bool operator ==(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;
    public static bool operator !=(Rect a, Rect b) => !(a == b);

    public readonly bool Equals(Rect other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() =>
        FormattableString.Invariant($"(x {x:0.###}, y {y:0.###}, w {width:0.###}, h {height:0.###})");
}
