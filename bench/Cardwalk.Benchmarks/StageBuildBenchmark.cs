using BenchmarkDotNet.Attributes;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Benchmarks;

/// <summary>
/// Building a stage of 16, 1,024 and 10,000 cells into the loaded game scene and tearing it down,
/// against its floor: the same objects with the same components and values created once by hand
/// under an inactive root (no template copy, no maps, no sort), all woken by one activation, and torn
/// down the same way. The one-by-one creation (each component woken as it is added to a live
/// object) is measured beside them; it does more than a build must, so it is no floor.
/// </summary>
[MemoryDiagnoser]
public class StageBuildBenchmark
{
    private BenchBoard board = null!;
    private SceneObject template = null!;
    private Level level = null!;
    private SceneObject parent = null!;

    [Params(16, 1024, 10000)]
    public int Cells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        board = new BenchBoard(16);
        var templates = new Scene("bench templates");
        template = new StageTemplateBuilder(templates).Build(BenchBoard.Layout(Cells));
        level = new Level { name = "Bench build" };
        level.stagesInLevel.Add(new Stage { name = "Bench build", stagePrefab = template, maxTime = 60f });
        parent = board.Built.Levels.levelParent!.SceneObject;
        Build();
        Floor();
        Bare();
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public int Build()
    {
        var levels = board.Built.Levels;
        levels.InstantiateStage(level, 0);
        // The new stage is found by position: this relies on it being the last child of the parent
        // when InstantiateStage returns.
        var stage = parent.Transform.GetChild(parent.Transform.ChildCount - 1).SceneObject;
        var count = stage.Transform.ChildCount;
        board.Scene.DestroyImmediate(stage);
        return count;
    }

    [Benchmark(Baseline = true)]
    public int Floor()
    {
        var scene = board.Scene;
        var root = scene.CreateObject(template.Name, parent);
        root.SetActive(false);
        Copy(template, root);
        root.SetActive(true);
        var count = root.Transform.ChildCount;
        scene.DestroyImmediate(root);
        return count;
    }

    [Benchmark]
    public int Bare()
    {
        var scene = board.Scene;
        var root = scene.CreateObject(template.Name, parent);
        Copy(template, root);
        var count = root.Transform.ChildCount;
        scene.DestroyImmediate(root);
        return count;
    }

    // The same objects and components with their values set directly, children before siblings.
    private static void Copy(SceneObject from, SceneObject to)
    {
        var scene = to.Scene;
        // Only what lies below the source object is copied; the caller has already made the
        // counterpart of the object itself.
        foreach (var child in from.Transform.Children)
        {
            var source = child.SceneObject;
            var obj = scene.CreateObject(source.Name, to);
            obj.Layer = source.Layer;
            obj.Transform.LocalPosition = source.Transform.LocalPosition;
            foreach (var c in source.Components)
            {
                // Component types without a case are skipped silently, so a new kind in the
                // template needs one here or the baseline does less work than the build it is
                // compared with.
                switch (c)
                {
                    case BoxCollider box:
                        var b = obj.AddComponent<BoxCollider>();
                        b.Center = box.Center;
                        b.Size = box.Size;
                        b.IsTrigger = box.IsTrigger;
                        break;
                    case MeshRenderer mesh:
                        var m = obj.AddComponent<MeshRenderer>();
                        m.Size = mesh.Size;
                        m.Material = mesh.Material;
                        break;
                    case EndBlock:
                        obj.AddComponent<EndBlock>();
                        break;
                    case TerrainCell cell:
                        var t = obj.AddComponent<TerrainCell>();
                        t.implassable = cell.implassable;
                        t.passThrough = cell.passThrough;
                        break;
                    case StartBlock start:
                        obj.AddComponent<StartBlock>().playerDirection = start.playerDirection;
                        break;
                    case Trap trap:
                        obj.AddComponent<Trap>().damageAmount = trap.damageAmount;
                        break;
                }
            }
            Copy(source, obj);
        }
    }
}
