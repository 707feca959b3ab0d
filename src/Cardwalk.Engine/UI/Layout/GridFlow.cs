namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// Places the children in cells of one size, left to right and top down. With no fixed
/// <see cref="Columns"/> as many columns as fit the width are used, so a grid wraps to fewer
/// columns in a narrow window; with <see cref="StretchCells"/> the cells widen to fill the width.
/// </summary>
public sealed class GridFlow : LayoutGroup
{
    public Vec2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>A fixed number of columns; 0 fits as many as the width holds.</summary>
    public int Columns { get; set; }

    public bool StretchCells { get; set; }

    public override float PreferredWidth()
    {
        var columns = Columns > 0 ? Math.Min(Columns, Math.Max(1, Count())) : Math.Max(1, Count());
        return columns * CellSize.x + Spacing * (columns - 1) + Padding.Horizontal;
    }

    public override float PreferredHeight(float width)
    {
        var columns = ColumnsIn(MathF.Max(0f, width - Padding.Horizontal));
        var rows = (Count() + columns - 1) / columns;
        return rows * CellSize.y + Spacing * Math.Max(0, rows - 1) + Padding.Vertical;
    }

    /// <summary>The number of columns at an inner width.</summary>
    public int ColumnsIn(float inner) =>
        Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((inner + Spacing + 0.01f) / (CellSize.x + Spacing)));

    protected override void Arrange(Vec2 inner)
    {
        var columns = ColumnsIn(inner.x);
        // Cells never stick out of the grid: narrower than one cell, they narrow with it.
        var fitting = MathF.Max(0f, (inner.x - Spacing * (columns - 1)) / columns);
        var cellWidth = StretchCells ? fitting : MathF.Min(CellSize.x, fitting);
        var n = 0;
        foreach (var child in Transform.Children)
        {
            if (Placed(child) is not { } rect)
            {
                continue;
            }
            var column = n % columns;
            var row = n / columns;
            Place(rect, new Vec2(column * (cellWidth + Spacing), row * (CellSize.y + Spacing)), new Vec2(cellWidth, CellSize.y));
            n++;
        }
    }

    private int Count()
    {
        var n = 0;
        foreach (var child in Transform.Children)
        {
            if (Placed(child) is not null)
            {
                n++;
            }
        }
        return n;
    }
}
