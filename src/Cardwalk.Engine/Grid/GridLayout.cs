using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Grid;

/// <summary>
/// The scene's grid object: it supplies the cell size. Its origin is the world origin; the board
/// code does its own rounding on top of the size.
/// </summary>
public sealed class GridLayout : SceneComponent
{
    private Vec3 cellSize = Vec3.one;

    /// <summary>Size of one cell in world units; every component is positive (non-positive values are taken as 1).</summary>
    public Vec3 CellSize
    {
        get => cellSize;
        set => cellSize = new Vec3(Positive(value.x), Positive(value.y), Positive(value.z));
    }

    public Vec3 CellToWorld(Vec3i cell) => new(cell.x * cellSize.x, cell.y * cellSize.y, cell.z * cellSize.z);

    private static float Positive(float v) => v > 0f && float.IsFinite(v) ? v : 1f;
}
