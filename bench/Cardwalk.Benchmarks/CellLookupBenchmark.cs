/*
 * Compares the level manager's cell lookup with a linear scan over the same board and the same
 * probe points. Setup builds the board, hands it to the level manager, copies the cells and their
 * locations into arrays, and checks that both ways agree on each probe. Each benchmark then counts
 * the probes that hit a cell.
 */
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Benchmarks;

/// <summary>
/// Cell lookups on a 100×100 board: the level manager's lookup against the plain way, a scan over
/// the cells' coordinates stored once in an array, over the same 64 coordinates (cells, gaps and
/// off-board points).
/// </summary>
[MemoryDiagnoser]
public class CellLookupBenchmark
{
    private const int Side = 100;
    private Scene scene = null!;
    private LevelManager levels = null!;
    private TerrainCell[] cells = null!;
    /// <summary>
    /// Parallel to cells: the location at index i belongs to the cell at index i, and Scan depends
    /// on that.
    /// </summary>
    private Vec3i[] locations = null!;
    private Vec3i[] probes = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene("lookup");
        scene.CreateObject("Grid").AddComponent<GridLayout>();
        levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        var stage = scene.CreateObject("Stage");
        for (var x = 0; x < Side; x++)
        {
            for (var z = 0; z < Side; z++)
            {
                var o = scene.CreateObject($"cell {x},{z}", stage);
                o.Transform.Position = new Vec3(x, 0, z);
                o.AddComponent<TerrainCell>();
            }
        }
        scene.Load();
        levels.UseStageInstance(stage);
        cells = stage.GetComponentsInChildren<TerrainCell>();
        locations = cells.Select(c => c.Location).ToArray();

        // The fixed seed gives each run the same probes.
        var random = new Random(7);
        probes = new Vec3i[64];
        for (var i = 0; i < probes.Length; i++)
        {
            // The upper bounds are exclusive: x and z run from -5 to 104 around a board of 0 to
            // 99, and y is -1, 0 or 1, so many probes miss.
            probes[i] = new Vec3i(random.Next(-5, Side + 5), random.Next(-1, 2), random.Next(-5, Side + 5));
        }
        foreach (var p in probes)
        {
            if (levels.GetCellByCoord(p) != Scan(p))
            {
                throw new InvalidOperationException($"The indexed lookup and the scan disagree at {p}.");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Unload();

    [Benchmark(Baseline = true)]
    public int PlainScan()
    {
        var found = 0;
        foreach (var p in probes)
        {
            if (Scan(p) is not null)
            {
                found++;
            }
        }
        // Returning the count keeps the lookups from being optimised away as unused.
        return found;
    }

    [Benchmark]
    public int IndexedLookup()
    {
        var found = 0;
        foreach (var p in probes)
        {
            if (levels.GetCellByCoord(p) is not null)
            {
                found++;
            }
        }
        return found;
    }

    /// <summary>
    /// Returns the first match, or null after comparing all 10,000 locations, so a miss is the
    /// dearest case.
    /// </summary>
    private TerrainCell? Scan(Vec3i p)
    {
        var stored = locations;
        for (var i = 0; i < stored.Length; i++)
        {
            if (stored[i] == p)
            {
                return cells[i];
            }
        }
        return null;
    }
}
