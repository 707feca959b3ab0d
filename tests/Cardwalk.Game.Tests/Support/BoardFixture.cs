using Cardwalk.Engine;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Game.Tests.Support;

/// <summary>
/// A loaded scene with a grid, a level manager and one stage instance whose cells the test adds.
/// Disposing unloads the scene so the managers release their static instances.
/// </summary>
public class BoardFixture : IDisposable
{
    public BoardFixture(Vec3? cellSize = null)
    {
        Scene = new Scene("board test");
        Host = new FixedStepHost(Scene, 0.1f);
        Grid = Scene.CreateObject("Grid").AddComponent<GridLayout>();
        Grid.CellSize = cellSize ?? Vec3.one;
        Levels = Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        Stage = Scene.CreateObject("Stage");
    }

    public Scene Scene { get; }
    public FixedStepHost Host { get; }
    public GridLayout Grid { get; }
    public LevelManager Levels { get; }
    public SceneObject Stage { get; }

    /// <summary>Adds a cell whose origin sits at grid coordinate (x, y, z) times the cell size.</summary>
    public T Cell<T>(int x, int y, int z, Action<T>? configure = null)
        where T : TerrainCell, new()
    {
        var obj = Scene.CreateObject($"cell {x},{y},{z}", Stage);
        obj.Transform.Position = Grid.CellToWorld(new Vec3i(x, y, z));
        // A solid block the character's body can stand on.
        var box = obj.AddComponent<BoxCollider>();
        box.Center = Grid.CellSize * 0.5f;
        box.Size = Grid.CellSize;
        var cell = obj.AddComponent<T>();
        configure?.Invoke(cell);
        return cell;
    }

    public TerrainCell Cell(int x, int y, int z, Action<TerrainCell>? configure = null) => Cell<TerrainCell>(x, y, z, configure);

    /// <summary>A flat floor of standable cells at height 0 covering x in [0, width) and z in [0, depth).</summary>
    public void Floor(int width, int depth)
    {
        for (var x = 0; x < width; x++)
        {
            for (var z = 0; z < depth; z++)
            {
                Cell(x, 0, z);
            }
        }
    }

    /// <summary>Loads the scene and makes the stage the level manager's current stage.</summary>
    public BoardFixture Build()
    {
        Host.Load();
        Levels.UseStageInstance(Stage);
        return this;
    }

    public virtual void Dispose() => Scene.Unload();
}
