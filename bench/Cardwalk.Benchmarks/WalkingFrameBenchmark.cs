/*
 * Times a single scene step while a character is in the middle of a walk over a flat board of 100
 * terrain cells. Setup builds the grid, managers, cells and player by hand, loads the scene,
 * starts one very slow move and steps past its first frames. Frame then advances that same scene
 * again and again, so state carries over from one measured call to the next. Cleanup clears the
 * static playing flag before it unloads the scene.
 */
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Corvane;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of the character walking across a 10×10 board (the walk is long enough never to end
/// during the run): the move routine, the board checks, the every-frame fall check and physics.
/// </summary>
[MemoryDiagnoser]
public class WalkingFrameBenchmark
{
    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene("walk");
        var grid = scene.CreateObject("Grid").AddComponent<GridLayout>();
        scene.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        var stage = scene.CreateObject("Stage");
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                var o = scene.CreateObject($"cell {x},{z}", stage);
                o.Transform.Position = new Vec3(x, 0, z);
                var box = o.AddComponent<BoxCollider>();
                // Shifts the collider's centre half a unit from the cell's corner: the cell at (3,
                // 0, 4) has its box centred on (3.5, 0.5, 4.5).
                box.Center = new Vec3(0.5f, 0.5f, 0.5f);
                o.AddComponent<TerrainCell>();
            }
        }
        var body = scene.CreateObject("Player");
        body.AddComponent<Rigidbody>().LandsOnSolids = true;
        body.AddComponent<BoxCollider>().Size = new Vec3(0.5f, 0.5f, 0.5f);
        scene.CreateObject("Model", body).AddComponent<Animator>();
        var player = body.AddComponent<PlayerController>();
        player.maxHealth = new IntReference { constantVariable = 5 };
        scene.Load();
        levels.UseStageInstance(stage);
        scene.Step(1f / 60f);

        GameManager.SetPlaying(true);
        player.Transform.Position = grid.CellToWorld(Vec3i.zero) + player.playerToGridOffset;
        player.ResetPlayer();
        // At 1/60 a step, a duration of 1e6 takes about 60 million steps for nine cells, so the
        // move stays in progress throughout.
        player.MoveTo(grid.CellToWorld(new Vec3i(0, 0, 9)) + player.playerToGridOffset, new TweenVariables { duration = 1e6f });
        for (var i = 0; i < 10; i++)
        {
            scene.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameManager.SetPlaying(false);
        scene.Unload();
    }

    [Benchmark]
    public void Frame() => scene.Step(1f / 60f);
}
