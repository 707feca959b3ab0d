/*
 * Measures what the scene's own stepping costs when the components have nothing to do, by loading
 * the objects once and stepping them each frame.
 */
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Benchmarks;

/// <summary>One frame of a scene of 1,000 objects, each with a component whose Update does nothing.</summary>
[MemoryDiagnoser]
public class IdleSceneFrameBenchmark
{
    private Scene scene = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var parent = scene.CreateObject("root");
        for (var i = 0; i < Objects; i++)
        {
            // Even numbers go under the root and odd ones stand at the top level, so both
            // placements are covered.
            scene.CreateObject($"object {i}", i % 2 == 0 ? parent : null).AddComponent<IdleComponent>();
        }
        scene.Load();
        // Takes the first step outside the measurement.
        scene.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => scene.Step(1f / 60f);

    private sealed class IdleComponent : SceneComponent
    {
        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }
    }
}
