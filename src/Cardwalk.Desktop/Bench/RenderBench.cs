using System.Diagnostics;
using System.Numerics;
using Cardwalk.Desktop.Text;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Raylib_cs;
using Camera = Cardwalk.Engine.Rendering.Camera;

namespace Cardwalk.Desktop.Bench;

/// <summary>
/// The built-in render benchmark. The scene run plays the benchmark scene through the game's own
/// renderers. Two loops draw the same boxes and the same texts without the game, to compare with:
/// the one-call-per-box loop (one cube call per box, one text call per label, nothing else) and the
/// merged-mesh floor (every box merged once into meshes of flat colours, only the faces turned
/// toward the camera; see <see cref="MergedFloor"/>). All run unthrottled in the same window and
/// print the frame-time percentiles and the garbage collections of the measured frames.
/// </summary>
internal static unsafe class RenderBench
{
    private const int WarmUpFrames = 30;
    private const int CompareBlocks = 10;

    public static void Run(DesktopOptions options, SceneRenderer world, FontLibrary fonts, TextWriter output)
    {
        var frames = options.BenchFrames ?? 1;
        var scene = BenchScene.Build(options.BenchBoard, out var description);
        scene.Renderer = new FrameRenderer(world, new UiRenderer(new TextRenderer(fonts)));
        var host = new FixedStepHost(scene).Load();
        var boxes = BenchScene.CountBoxes(scene);
        var glyphs = BenchScene.Labels.Sum(l => l.Count(c => c != ' '));
        Raylib.SetTargetFPS(0);

        var size = $"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames";
        void Report(string kind, Stats stats)
        {
            output.WriteLine($"Render benchmark, {kind}: {description}, {boxes} boxes, {glyphs} glyphs, {size}");
            output.WriteLine(
                $"  frame time p50 {stats.P50:0.000} ms, p95 {stats.P95:0.000} ms, p99 {stats.P99:0.000} ms; "
                + $"GC collections gen0 {stats.Gen0}, gen1 {stats.Gen1}, gen2 {stats.Gen2}; allocated {stats.BytesPerFrame:0} bytes per frame");
        }

        var game = new Loop(() =>
        {
            FitCanvases(scene);
            Raylib.BeginDrawing();
            host.Step();
            Raylib.EndDrawing();
        }, frames);
        if (options.BenchCompare)
        {
            // In turns, block by block, so a busy machine weighs on all three alike.
            var perBox = PerBoxLoop(scene, fonts, frames);
            using var merged = MergedFloorLoop(scene, fonts, frames);
            game.WarmUp();
            perBox.WarmUp();
            merged.Loop.WarmUp();
            var rebuiltBefore = world.Board.TilesBuilt;
            var block = Math.Max(1, frames / CompareBlocks);
            for (var done = 0; done < frames; done += block)
            {
                var n = Math.Min(block, frames - done);
                game.Measure(n);
                perBox.Measure(n);
                merged.Loop.Measure(n);
            }
            var ours = game.Result();
            var box = perBox.Result();
            var floor = merged.Loop.Result();
            Report("game renderer", ours);
            Report("one-call-per-box loop", box);
            Report("merged-mesh floor", floor);
            output.WriteLine($"  game / one-call-per-box loop: p50 {ours.P50 / box.P50:0.00}x, p99 {ours.P99 / box.P99:0.00}x");
            output.WriteLine($"  game / merged-mesh floor: p50 {ours.P50 / floor.P50:0.00}x, p99 {ours.P99 / floor.P99:0.00}x");
            output.WriteLine($"  (measured in turns of {block} frames; board tiles built again while measuring: {world.Board.TilesBuilt - rebuiltBefore})");
            return;
        }
        var loop = options.BenchBaseline ? PerBoxLoop(scene, fonts, frames) : game;
        loop.WarmUp();
        loop.Measure(frames);
        Report(options.BenchBaseline ? "one-call-per-box loop" : "game renderer", loop.Result());
    }

    private static void FitCanvases(Scene scene)
    {
        var canvases = Canvas.AllEnabled(scene);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>The same picture's content without the game: one cube call per box where its boxes are, its labels where they are.</summary>
    private static Loop PerBoxLoop(Scene scene, FontLibrary fonts, int frames)
    {
        var renderers = Renderer.ActiveIn(scene);
        var positions = new Vector3[renderers.Count];
        var sizes = new Vector3[renderers.Count];
        var colours = new Raylib_cs.Color[renderers.Count];
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = (MeshRenderer)renderers[i];
            positions[i] = RaylibSpace.Point(r.Transform.Position);
            sizes[i] = RaylibSpace.Scale(Engine.Vec3.Scale(r.Transform.LossyScale, r.Size));
            colours[i] = RaylibSpace.Colour(r.Material?.Color ?? Engine.Color.white);
        }
        return BareLoop(scene, fonts, frames, () =>
        {
            for (var i = 0; i < positions.Length; i++)
            {
                Raylib.DrawCubeV(positions[i], sizes[i], colours[i]);
            }
        });
    }

    /// <summary>The same picture's content as the floor: the boxes merged once into flat-coloured meshes, the labels where they are.</summary>
    private static FloorLoop MergedFloorLoop(Scene scene, FontLibrary fonts, int frames)
    {
        var floor = new MergedFloor(Renderer.ActiveIn(scene), RaylibSpace.Point(Camera.FindMain(scene)!.Transform.Position));
        return new FloorLoop(BareLoop(scene, fonts, frames, floor.Draw), floor);
    }

    /// <summary>A loop of bare Raylib calls: the scene's background and camera, <paramref name="boxes"/>, then its labels.</summary>
    private static Loop BareLoop(Scene scene, FontLibrary fonts, int frames, Action boxes)
    {
        var camera = Camera.FindMain(scene)!;
        var rotation = camera.Transform.Rotation;
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(camera.Transform.Position),
            Target = RaylibSpace.Point(camera.Transform.Position + rotation * Engine.Vec3.forward),
            Up = RaylibSpace.Point(rotation * Engine.Vec3.up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var texts = BenchScene.Labels.Select(l => System.Text.Encoding.UTF8.GetBytes(l + "\0")).ToArray();
        var background = RaylibSpace.Colour(camera.ClearColor);
        var textColour = RaylibSpace.Colour(SceneLook.Colors.Text);
        return new Loop(() =>
        {
            var scale = Raylib.GetScreenHeight() / 720f;
            var size = FontLibrary.PixelSize(BenchScene.LabelSize * scale);
            var font = fonts.Get(size);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Rlgl.SetClipPlanes(camera.NearClipPlane, camera.EffectiveFarClipPlane);
            Raylib.BeginMode3D(view);
            boxes();
            Raylib.EndMode3D();
            for (var i = 0; i < texts.Length; i++)
            {
                var at = BenchScene.LabelPosition(i);
                fixed (byte* t = texts[i])
                {
                    Raylib.DrawTextEx(font, (sbyte*)t, new Vector2(MathF.Round(at.x * scale), MathF.Round(-at.y * scale)), size, fonts.Spacing(size), textColour);
                }
            }
            Raylib.EndDrawing();
        }, frames);
    }

    private sealed record FloorLoop(Loop Loop, MergedFloor Floor) : IDisposable
    {
        public void Dispose() => Floor.Dispose();
    }

    /// <summary>One frame loop and the times of the frames it was measured for, in one or more turns.</summary>
    private sealed class Loop
    {
        private readonly Action frame;
        private readonly double[] times;
        private int count;
        private int gen0;
        private int gen1;
        private int gen2;
        private long bytes;

        public Loop(Action frame, int frames)
        {
            this.frame = frame;
            times = new double[frames];
        }

        public void WarmUp()
        {
            for (var i = 0; i < WarmUpFrames; i++)
            {
                frame();
            }
        }

        public void Measure(int frames)
        {
            var g0 = GC.CollectionCount(0);
            var g1 = GC.CollectionCount(1);
            var g2 = GC.CollectionCount(2);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var last = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames && count < times.Length; i++)
            {
                frame();
                var now = Stopwatch.GetTimestamp();
                times[count++] = (now - last) * 1000.0 / Stopwatch.Frequency;
                last = now;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            gen0 += GC.CollectionCount(0) - g0;
            gen1 += GC.CollectionCount(1) - g1;
            gen2 += GC.CollectionCount(2) - g2;
        }

        public Stats Result()
        {
            var sorted = times.AsSpan(0, count).ToArray();
            Array.Sort(sorted);
            return new Stats(
                Percentile(sorted, 0.50),
                Percentile(sorted, 0.95),
                Percentile(sorted, 0.99),
                gen0,
                gen1,
                gen2,
                count == 0 ? 0 : bytes / (double)count);
        }
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private readonly record struct Stats(double P50, double P95, double P99, int Gen0, int Gen1, int Gen2, double BytesPerFrame);
}
