/*
 * Checks the life of per-scene systems: made on first request, kept while the scene lasts, and
 * disposed by Unload. The four engine systems are reached through their static For methods, while
 * the private Tracked and Other go through scene.Systems.Get, which calls their static Create.
 * Tracked writes its creation and disposal to a journal and can be told to throw, so the tests can
 * see the order of events and what one failing Dispose does to the rest.
 */
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.Scenes;

public class SceneSystemsTests
{
    private sealed class Tracked : ISceneSystem<Tracked>, IDisposable
    {
        /// <summary>
        /// Create receives only the scene, so the list cannot be passed in as an argument. An
        /// AsyncLocal hands it over and keeps tests that run in parallel from writing to each
        /// other's list.
        /// </summary>
        public static readonly AsyncLocal<List<string>?> Journal = new();

        private Tracked(Scene scene)
        {
            Scene = scene;
            Journal.Value?.Add("create " + scene.Name);
        }

        public Scene Scene { get; }

        public bool Throws { get; set; }

        public static Tracked Create(Scene scene) => new(scene);

        public void Dispose()
        {
            Journal.Value?.Add("dispose " + Scene.Name);
            if (Throws)
            {
                throw new InvalidOperationException("disposal failed");
            }
        }
    }

    private sealed class Other : ISceneSystem<Other>, IDisposable
    {
        public bool Disposed { get; private set; }

        public static Other Create(Scene scene) => new();

        public void Dispose() => Disposed = true;
    }

    public static TheoryData<string> Faces => new() { "physics", "audio", "input", "events" };

    /// <summary>
    /// Returns object because the callers compare references only. "events" is served by the
    /// default arm, so a mistyped name would silently test EventSystem.
    /// </summary>
    private static object Face(string face, Scene scene) => face switch
    {
        "physics" => PhysicsWorld.For(scene),
        "audio" => AudioSystem.For(scene),
        "input" => InputSystem.For(scene),
        _ => EventSystem.For(scene),
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void A_system_is_made_on_first_use_kept_per_scene_and_made_afresh_after_unload(string face)
    {
        var first = new Scene("first");
        var second = new Scene("second");
        first.Load();
        second.Load();

        var made = Face(face, first);
        Assert.Same(made, Face(face, first));
        Assert.NotSame(made, Face(face, second));

        // The scene object is the same after the reload, so a different system shows that Unload
        // dropped the old one.
        first.Unload();
        first.Load();
        Assert.NotSame(made, Face(face, first));
        Assert.Same(Face(face, first), Face(face, first));
    }

    [Fact]
    public void Unloading_disposes_the_systems_and_unhooks_the_frame_steps()
    {
        var journal = Tracked.Journal.Value = new List<string>();
        var scene = new Scene("board");
        var backend = new SilentAudioBackend();
        AudioSystem.For(scene).Backend = backend;
        var speaker = scene.CreateObject("speaker").AddComponent<AudioSource>();
        speaker.Clip = AudioClip.Silence("hum", 10f);
        speaker.Loop = true;
        PhysicsWorld.For(scene);
        var tracked = scene.Systems.Get<Tracked>();
        scene.Step(0.1f);
        speaker.Play();
        scene.Step(0.1f);
        // Guards the checks after Unload: without a sounding voice and hooked steps beforehand,
        // the empty and null results would prove nothing.
        Assert.NotEmpty(backend.Sounding);
        Assert.NotNull(scene.PhysicsStep);
        Assert.NotNull(scene.AudioStep);

        scene.Unload();

        // Must be checked before the last Get below, which makes a new Tracked and would add a
        // second "create board".
        Assert.Equal(new[] { "create board", "dispose board" }, journal);
        Assert.Null(scene.PhysicsStep);
        Assert.Null(scene.AudioStep);
        Assert.Empty(backend.Sounding);
        // TryGet only looks and makes nothing, whereas Get makes the system when it is absent.
        Assert.False(scene.Systems.TryGet<Tracked>(out _));
        Assert.NotSame(tracked, scene.Systems.Get<Tracked>());
    }

    [Fact]
    public void A_system_that_throws_while_disposed_is_logged_and_the_others_are_still_disposed()
    {
        Tracked.Journal.Value = new List<string>();
        var scene = new Scene("board");
        var other = scene.Systems.Get<Other>();
        scene.Systems.Get<Tracked>().Throws = true;
        using var log = Log.Capture();

        // The scene was neither loaded nor stepped by this test, yet Unload still disposes its
        // systems. The exception goes to the log instead of reaching the caller.
        scene.Unload();

        Assert.True(other.Disposed);
        Assert.Contains(log.Errors, e => e.Contains("disposal failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_event_system_is_replaced_on_the_next_request()
    {
        var scene = new Scene();
        scene.Load();
        var events = EventSystem.For(scene);
        scene.Destroy(events.SceneObject);
        // The replacement is handed out at once, before a Step has run after Destroy.
        Assert.NotSame(events, EventSystem.For(scene));
        scene.Step(0.1f);
        var replacement = EventSystem.For(scene);
        Assert.False(replacement.IsDestroyed);
        Assert.Same(replacement, EventSystem.For(scene));
    }
}
