/*
 * Pins down how GridLayout converts between world positions and integer cells. Tests set CellSize,
 * convert, and compare exact values. A cell's origin is its index times the cell size, and
 * positions round to the nearest origin. Unusable sizes and positions must not corrupt that
 * mapping.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Grid;

public class GridLayoutTests
{
    private readonly GridLayout grid = new Scene().CreateObject("grid").AddComponent<GridLayout>();

    // Halves go to the even neighbour, so the cell changes half-way between two cell origins.
    [Theory]
    [InlineData(1f, 1f, 2.4f, 0f, -0.6f, 2, 0, -1)]
    [InlineData(1f, 1f, 2.5f, 0f, 0f, 2, 0, 0)]
    [InlineData(1f, 1f, 3.5f, 0f, 0f, 4, 0, 0)]
    [InlineData(1f, 1f, -0.5f, -1.5f, 0.5f, 0, -2, 0)]
    [InlineData(1f, 1f, 0.9f, 1.001f, -2.49f, 1, 1, -2)]
    [InlineData(2f, 1f, 2f, 0f, 2f, 1, 0, 1)]
    [InlineData(2f, 1f, 3f, 0f, 1f, 2, 0, 0)]
    [InlineData(2f, 0.5f, 5f, 0.75f, -3f, 2, 2, -2)]
    public void World_positions_round_to_the_nearest_cell(float horizontal, float vertical, float x, float y, float z, int cx, int cy, int cz)
    {
        // Each axis is divided by its own size before rounding. In the last row 5 / 2 = 2.5 gives
        // 2, 0.75 / 0.5 = 1.5 gives 2, and -3 / 2 = -1.5 gives -2.
        grid.CellSize = new Vec3(horizontal, vertical, horizontal);
        Assert.Equal(new Vec3i(cx, cy, cz), grid.WorldToCell(new Vec3(x, y, z)));
    }

    [Fact]
    public void Cells_map_to_their_origin_and_back()
    {
        grid.CellSize = new Vec3(2f, 1f, 2f);
        var cell = new Vec3i(1, 0, -3);
        Assert.Equal(new Vec3(2f, 0f, -6f), grid.CellToWorld(cell));
        Assert.Equal(cell, grid.WorldToCell(grid.CellToWorld(cell)));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(1f, 1f, float.NaN)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    public void A_bad_cell_size_is_refused_and_the_last_good_one_kept(float x, float y, float z)
    {
        using var capture = Log.Capture();
        grid.CellSize = new Vec3(2f, 1f, 2f);
        grid.CellSize = new Vec3(x, y, z);
        Assert.Equal(new Vec3(2f, 1f, 2f), grid.CellSize);
        Assert.Single(capture.Errors);
        // The conversion must use the kept size as well: 2 / 2 is cell 1.
        Assert.Equal(new Vec3i(1, 0, 0), grid.WorldToCell(new Vec3(2f, 0f, 0f)));
    }

    [Fact]
    public void Positions_beyond_the_integer_range_clamp_instead_of_wrapping()
    {
        // Values too large for an int stop at its limits, and NaN becomes 0.
        Assert.Equal(new Vec3i(int.MaxValue, int.MinValue, 0), grid.WorldToCell(new Vec3(1e20f, -1e20f, float.NaN)));
    }
}
