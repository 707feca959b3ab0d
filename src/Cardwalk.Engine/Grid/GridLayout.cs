using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Grid;

/// <summary>
/// The grid object of a board scene: it supplies the cell size and maps between grid cells and
/// world positions. The grid's origin is the world origin; the object's own transform is not read,
/// since boards are authored with their cells on world grid points.
/// </summary>
public sealed class GridLayout : SceneComponent
{
    private Vec3 cellSize = Vec3.one;

    /// <summary>
    /// World size of one cell; every component positive and finite. Any other value is refused with
    /// an error in the log and the last good size is kept, so a bad authored size never divides by zero.
    /// </summary>
    public Vec3 CellSize
    {
        get => cellSize;
        set
        {
            if (!IsValidSize(value))
            {
                Log.Error($"Grid cell size {value} refused: every component must be a positive finite number; keeping {cellSize}.");
                return;
            }
            cellSize = value;
        }
    }

    public static bool IsValidSize(Vec3 size) =>
        size.x > 0f && size.y > 0f && size.z > 0f && float.IsFinite(size.x) && float.IsFinite(size.y) && float.IsFinite(size.z);

    /// <summary>The world position of a cell's origin: the cell times the cell size, component by component.</summary>
    public Vec3 CellToWorld(Vec3i cell) => Vec3.Scale(cell, cellSize);

    /// <summary>
    /// The cell a world position falls in: each component divided by the cell size and rounded to
    /// the nearest integer, an exact half going to the even neighbour (2.5 gives 2, 3.5 gives 4,
    /// −0.5 gives 0). Cells thus change half-way between two cell origins. Values beyond the integer
    /// range are clamped to it, and a component that is not a number gives 0.
    /// </summary>
    public Vec3i WorldToCell(Vec3 world) => new(
        RoundToInt(world.x / cellSize.x),
        RoundToInt(world.y / cellSize.y),
        RoundToInt(world.z / cellSize.z));

    internal static int RoundToInt(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }
        var r = System.Math.Round((double)value, MidpointRounding.ToEven);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }
}
