using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Benchmarks;

/// <summary>
/// Frames of a 10×10 board whose cells each carry a trigger box and a listener, with one kinematic
/// body walking back and forth across a row, entering and leaving a cell every few frames; and a
/// camera-style sphere cast over the same board into a reused list. The goal is 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.1f;

    private readonly List<RaycastHit> hits = new();
    private Scene scene = null!;
    private PhysicsWorld world = null!;
    private Transform body = null!;
    private float x;
    private float direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene("bench");
        var board = scene.CreateObject("board");
        for (var i = 0; i < 100; i++)
        {
            var cell = scene.CreateObject($"cell {i}", board);
            cell.Transform.Position = new Vec3(i % 10 + 0.5f, 0.5f, i / 10 + 0.5f);
            cell.AddComponent<BoxCollider>().IsTrigger = true;
            cell.AddComponent<CountingListener>();
        }
        var character = scene.CreateObject("character");
        character.AddComponent<Rigidbody>().IsKinematic = true;
        character.AddComponent<BoxCollider>().Size = new Vec3(0.5f, 0.5f, 0.5f);
        character.AddComponent<CountingListener>();
        body = character.Transform;
        world = PhysicsWorld.For(scene);
        scene.Load();
        // Warm up the contact sets and buffers with a full walk there and back.
        for (var i = 0; i < 400; i++)
        {
            Frame();
        }
        SphereCast();
    }

    [Benchmark]
    public void Frame()
    {
        x += Step * direction;
        if (x > 10f || x < 0f)
        {
            direction = -direction;
        }
        body.Position = new Vec3(x, 1.1f, 4.5f);
        scene.Step(1f / 60f);
    }

    [Benchmark]
    public int SphereCast() =>
        world.SphereCastAll(new Vec3(5f, 10f, -5f), 0.3f, new Vec3(0f, -1f, 1f), 50f, PhysicsWorld.AllLayers, hits);

    private sealed class CountingListener : SceneComponent, ITriggerListener
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count--;
    }
}
