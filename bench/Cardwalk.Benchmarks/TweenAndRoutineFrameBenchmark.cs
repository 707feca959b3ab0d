/*
 * Measures what running tweens and routines add to a scene step. Setup fills one scene with both,
 * leaves another with a single bare object, and steps the two past their start-up before anything
 * is timed. The benchmarks then advance those same scenes frame by frame, so state carries over
 * from one call to the next. The tween callbacks write to a shared field that cleanup reads.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Tweening;
using Cardwalk.Engine.UI;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of a scene with 100 endlessly looping tweens (all five target kinds) and 100 routines,
/// against an empty scene's frame; also with one tween started per frame. Steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenAndRoutineFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private Scene busy = null!;
    private Scene empty = null!;
    private float sink;
    private FadingGroup restarted = null!;
    private Action onComplete = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new Scene("empty");
        empty.CreateObject("nothing");
        empty.Load();

        busy = new Scene("busy");
        Action<float> setter = v => sink = v;
        for (var i = 0; i < 100; i++)
        {
            var obj = busy.CreateObject($"item {i}");
            var rect = obj.AddComponent<RectTransform>();
            var group = obj.AddComponent<FadingGroup>();
            var runner = obj.AddComponent<RoutineRunner>();
            // Seven lengths from 0.5 s (i = 0) to 1.1 s (i = 6) spread the loop ends over
            // different frames.
            var duration = 0.5f + i % 7 * 0.1f;
            var handle = (i % 5) switch
            {
                0 => busy.Tweens.AnchoredPosition(rect, new Vec2(100f, 50f), duration),
                1 => busy.Tweens.LocalScale(obj.Transform, Vec3.zero, duration),
                2 => busy.Tweens.Alpha(group, 0f, duration),
                3 => busy.Tweens.ShaderFloat(new Material($"wall {i}").WithFloat("_CutoutSize", 0f), "_CutoutSize", 1f, duration),
                _ => busy.Tweens.Float(0f, 1f, duration, setter),
            };
            // Parity picks the loop mode and the remainder by five picks the target, so each of
            // the five kinds gets ten Loop and ten PingPong tweens.
            handle.SetLoop(i % 2 == 0 ? LoopMode.Loop : LoopMode.PingPong).SetOwner(runner);
            runner.StartRoutine(i % 2 == 0 ? RoutineRunner.EveryFrame() : runner.Every(0.05f));
        }
        restarted = busy.CreateObject("restarted").AddComponent<FadingGroup>();
        // Held in a field so that starting a tween in the benchmark creates no new delegate each
        // frame.
        onComplete = () => sink++;
        busy.Load();
        // 120 frames are 2 s, longer than the longest tween, so each has passed a loop end before
        // timing starts.
        for (var i = 0; i < 120; i++)
        {
            busy.Step(FrameSeconds);
            empty.Step(FrameSeconds);
        }
        // A tween or routine that ended early would make the busy frame look cheaper, so the
        // counts must be exact.
        if (busy.Tweens.RunningCount != 100 || busy.Routines.Count != 100)
        {
            throw new InvalidOperationException($"Expected 100 tweens and 100 routines, found {busy.Tweens.RunningCount} and {busy.Routines.Count}.");
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step(FrameSeconds);

    [Benchmark]
    public void TweensAndRoutinesFrame() => busy.Step(FrameSeconds);

    /// <summary>The busy frame plus one tween started, replacing last frame's: reuses a pooled record.</summary>
    [Benchmark]
    public void FrameWithTweenStart()
    {
        busy.Tweens.Alpha(restarted, 0f, 0.2f).SetCurve(null).OnComplete(onComplete);
        busy.Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => GC.KeepAlive(sink);

    private sealed class RoutineRunner : SceneComponent
    {
        public static IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        public IEnumerator Every(float seconds)
        {
            // One wait object serves all the yields, so the loop itself allocates nothing per
            // wait; 0.05 s is about three frames.
            var wait = new WaitSeconds(seconds);
            while (true)
            {
                yield return wait;
            }
        }
    }
}
