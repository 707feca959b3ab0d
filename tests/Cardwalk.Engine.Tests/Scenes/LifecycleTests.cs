/*
 * Checks the order in which a scene calls Awake, OnEnable, Start, Update, LateUpdate, OnDisable
 * and OnDestroy on its components. Recorders write their calls into a shared Journal; a test
 * builds objects, loads and steps the scene, and compares what Take returns, which also empties
 * the journal for the next phase. Small nested components add the special cases: a destroy request
 * during Update, a teardown started from OnDestroy, and an Update that throws. xUnit gives each
 * test its own scene and journal.
 */
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

public class LifecycleTests
{
    private readonly Journal journal = new();
    private readonly Scene scene = new();

    [Fact]
    public void Loading_creates_and_enables_in_priority_order_then_starts_before_any_update()
    {
        var a = scene.CreateObject("a");
        // The components are added in nearly the reverse of their priority order, so creation
        // order cannot pass for it. Expected are -10 (audio), -2 (game), the two unmarked ones in
        // creation order, then 10 (save), each with OnEnable directly after its Awake.
        a.Add<LateRecorder>(journal, "save");
        a.Add<Recorder>(journal, "plain1");
        var b = scene.CreateObject("b", a);
        b.Add<SoonRecorder>(journal, "game");
        b.Add<EarlyRecorder>(journal, "audio");
        scene.CreateObject("c").Add<Recorder>(journal, "plain2");

        scene.Load();
        Assert.Equal(
            new[]
            {
                "audio.Awake", "audio.OnEnable", "game.Awake", "game.OnEnable",
                "plain1.Awake", "plain1.OnEnable", "plain2.Awake", "plain2.OnEnable",
                "save.Awake", "save.OnEnable",
            },
            journal.Take());

        scene.Step(0.1f);
        var frame = journal.Take();
        // Comparing the last Start with the first Update proves that the phases do not interleave,
        // without fixing the order inside a phase.
        var lastStart = frame.FindLastIndex(l => l.EndsWith(".Start"));
        var firstUpdate = frame.FindIndex(l => l.EndsWith(".Update"));
        Assert.Equal(5, frame.Count(l => l.EndsWith(".Start")));
        Assert.True(lastStart < firstUpdate);
        Assert.Equal(5, frame.Count(l => l.EndsWith(".LateUpdate")));
        Assert.True(frame.FindLastIndex(l => l.EndsWith(".Update")) < frame.FindIndex(l => l.EndsWith(".LateUpdate")));

        scene.Step(0.1f);
        Assert.DoesNotContain(journal.Take(), l => l.EndsWith(".Start"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_again()
    {
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent);
        parent.Add<Recorder>(journal, "p");
        child.Add<Recorder>(journal, "c");
        scene.Load();
        scene.Step(0.1f);
        journal.Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, journal.Take());
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and stays true; ActiveInHierarchy is false because
        // of the parent.
        Assert.True(child.ActiveSelf);

        scene.Step(0.1f);
        Assert.Empty(journal.Take());

        // Switching off the child under an inactive parent records nothing, as it is already
        // disabled. Its own flag then keeps it out when the parent returns, so just the parent is
        // enabled.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable" }, journal.Take());
        child.SetActive(true);
        Assert.Equal(new[] { "c.OnEnable" }, journal.Take());
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_on_first_activation_and_started_before_its_first_update()
    {
        var obj = scene.CreateObject("dormant");
        obj.SetActive(false);
        // Neither loading nor stepping touches this component while its object is inactive; even
        // Awake is held back until the activation below.
        obj.Add<Recorder>(journal, "d");
        scene.Load();
        scene.Step(0.1f);
        Assert.Empty(journal.Take());

        obj.SetActive(true);
        Assert.Equal(new[] { "d.Awake", "d.OnEnable" }, journal.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "d.Start", "d.Update", "d.LateUpdate" }, journal.Take());
    }

    [Fact]
    public void Disabling_a_component_skips_its_updates_and_a_disabled_component_starts_when_first_enabled()
    {
        var obj = scene.CreateObject("o");
        var r = obj.Add<Recorder>(journal, "r");
        r.Enabled = false;
        scene.Load();
        // Unlike an inactive object, a disabled component on an active object does get its Awake
        // at load. OnEnable and Start wait until it is enabled.
        Assert.Equal(new[] { "r.Awake" }, journal.Take());
        scene.Step(0.1f);
        Assert.Empty(journal.Take());

        r.Enabled = true;
        Assert.Equal(new[] { "r.OnEnable" }, journal.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate" }, journal.Take());
        r.Enabled = false;
        Assert.Equal(new[] { "r.OnDisable" }, journal.Take());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var victim = scene.CreateObject("victim");
        var child = scene.CreateObject("child", victim);
        victim.Add<Recorder>(journal, "v");
        child.Add<Recorder>(journal, "c");
        var killer = scene.CreateObject("killer").AddComponent<DestroyOnUpdate>();
        killer.target = victim;
        killer.journal = journal;
        scene.Load();
        journal.Take();

        scene.Step(0.1f);
        var frame = journal.Take();
        var destroyedAt = frame.IndexOf("destroy requested");
        Assert.True(destroyedAt >= 0);
        // Still updated in the frame of the request (it comes later in the update order)...
        Assert.Contains("v.LateUpdate", frame.Skip(destroyedAt));
        // ...and torn down at the end of it, children included, disable before destroy.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy", "c.OnDisable", "c.OnDestroy" }, frame.TakeLast(4));
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(victim, scene.RootObjects);

        // The killer lives on and still refers to the victim. An empty journal therefore also
        // shows that the victim keeps counting as marked, or a second request would be recorded.
        scene.Step(0.1f);
        Assert.Empty(journal.Take());
    }

    [Fact]
    public void Components_added_during_play_are_created_inside_the_call_and_start_next_frame()
    {
        var host = scene.CreateObject("host");
        scene.Load();
        scene.Step(0.1f);

        // Awake and OnEnable run inside AddComponent, before the recorder's own journal field is
        // set. The Add helper therefore offers journal and label through ambient values during the
        // call, and these two lines depend on that.
        host.Add<Recorder>(journal, "late");
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, journal.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "late.Start", "late.Update", "late.LateUpdate" }, journal.Take());
    }

    [Fact]
    public void A_fault_in_one_component_is_logged_and_the_others_still_run()
    {
        // Created before the good object and with the same priority, so the fault comes up ahead
        // of the Update that must still run.
        scene.CreateObject("bad").AddComponent<Throws>();
        scene.CreateObject("good").Add<Recorder>(journal, "g");
        using var log = Diagnostics.Log.Capture();
        scene.Load();
        scene.Step(0.1f);

        Assert.Contains("g.Update", journal.Lines);
        Assert.Contains(log.Errors, e => e.Contains("Update") && e.Contains("boom"));
    }

    private sealed class DestroyOnUpdate : SceneComponent
    {
        public SceneObject? target;
        public Journal? journal;

        protected override void Update()
        {
            // The guard keeps the request to one; without it, later frames would ask again for the
            // same target.
            if (target is { IsMarkedForDestroy: false })
            {
                Scene.Destroy(target);
                journal?.Add("destroy requested");
            }
        }
    }

    [Fact]
    public void A_teardown_started_inside_a_teardown_destroys_both_subtrees_each_component_once()
    {
        // The teardown keeps its lists for the next one; one started from an OnDestroy must not
        // share them with the teardown still running.
        var board = scene.CreateObject("board");
        board.Add<Recorder>(journal, "board");
        for (var i = 0; i < 3; i++)
        {
            scene.CreateObject($"cell {i}", board).Add<Recorder>(journal, $"cell{i}");
        }
        var other = scene.CreateObject("other");
        scene.CreateObject("other child", other).Add<Recorder>(journal, "otherChild");
        var stage = scene.CreateObject("stage");
        // Destroying the stage calls this component's OnDestroy, which tears down the other object
        // while the stage's own teardown is still under way.
        stage.AddComponent<DestroysOnDestroy>().target = other;
        scene.CreateObject("stage child", stage).Add<Recorder>(journal, "stageChild");
        stage.Transform.GetChild(0).SceneObject.Add<Recorder>(journal, "stageChild2");
        scene.Load();
        journal.Take();

        scene.DestroyImmediate(stage);
        // A second teardown after the nested one shows that nothing is left over from the earlier
        // lists: the board and its three cells must appear once each.
        scene.DestroyImmediate(board);

        // The OnDisable lines are filtered out, since the test is about which components are
        // destroyed, how often and in what order.
        var destroyed = journal.Take().Where(l => l.EndsWith(".OnDestroy")).ToList();
        // The nested teardown finishes first, so otherChild leads; then the stage's children
        // follow, and last the board before its cells.
        Assert.Equal(new[] { "otherChild.OnDestroy", "stageChild.OnDestroy", "stageChild2.OnDestroy", "board.OnDestroy", "cell0.OnDestroy", "cell1.OnDestroy", "cell2.OnDestroy" }, destroyed);
        Assert.True(other.IsDestroyed && stage.IsDestroyed && board.IsDestroyed);
        Assert.All(board.Transform.Children, c => Assert.True(c.SceneObject.IsDestroyed));
    }

    private sealed class DestroysOnDestroy : SceneComponent
    {
        public SceneObject? target;

        protected override void OnDestroy()
        {
            if (target is not null)
            {
                Scene.DestroyImmediate(target);
            }
        }
    }

    private sealed class Throws : SceneComponent
    {
        /// <summary>
        /// Throws in each Update, and the test looks for both the method name and this message in
        /// the logged error.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
