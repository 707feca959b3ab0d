/*
 * Checks when routines started on a component advance and what ends them. The tests start
 * enumerators on a Host, step the scene by hand and compare journal lines that carry the frame
 * number, so a wait that resumes a frame early or late shows up as a different line. The
 * constructor loads the scene without stepping it, which makes the frame count 0 when a test
 * begins. Scene, host and journal are built anew for each test by xUnit.
 */
using System.Collections;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Tests.Scenes;

namespace Cardwalk.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly Journal journal = new();
    private readonly Scene scene = new();
    private readonly Host host;

    public RoutineTests()
    {
        host = scene.CreateObject("host").AddComponent<Host>();
        scene.Load();
    }

    /// <summary>
    /// Yields the given waits in order, writing a line before each one and a last line after the
    /// final wait has passed.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            journal.Add($"step {i} @frame {scene.Time.FrameCount}");
            yield return waits[i];
        }
        journal.Add($"end @frame {scene.Time.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        host.StartRoutine(Steps(WaitNextFrame.Instance));
        Assert.Equal(new[] { "step 0 @frame 0" }, journal.Take());
        scene.Step(0.1f);
        Assert.Equal(new[] { "end @frame 1" }, journal.Take());
    }

    /// <summary>
    /// Each row gives the step length, the wait and the frame it ends in. Steps of 0.25 have
    /// covered 0.25 after one frame and 0.5 after two, so a wait of 0.3 ends in frame 2. A wait of
    /// 0 still takes one frame and does not go on inside the start call.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 0.5f, 5)]
    [InlineData(0.25f, 0.3f, 2)]
    [InlineData(0.1f, 0f, 1)]
    public void A_seconds_wait_resumes_in_the_first_frame_its_time_has_passed(float dt, float wait, int frame)
    {
        host.StartRoutine(Steps(new WaitSeconds(wait)));
        journal.Take();
        for (var i = 0; i < frame - 1; i++)
        {
            scene.Step(dt);
        }
        Assert.Empty(journal.Take());
        scene.Step(dt);
        Assert.Equal(new[] { $"end @frame {frame}" }, journal.Take());
    }

    [Fact]
    public void Seconds_waits_follow_the_time_scale_and_real_seconds_waits_do_not()
    {
        scene.Time.TimeScale = 0f;
        var scaled = host.StartRoutine(Steps(new WaitSeconds(0.2f)));
        var real = host.StartRoutine(Steps(new WaitRealSeconds(0.2f)));
        // Five steps of 0.1 at scale 0 add 0.5 real seconds but no scaled time, so just the real
        // wait of 0.2 is over.
        for (var i = 0; i < 5; i++)
        {
            scene.Step(0.1f);
        }
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        // At scale 2 a single step of 0.1 counts as 0.2 scaled seconds, exactly the wait.
        scene.Time.TimeScale = 2f;
        scene.Step(0.1f);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        // This step comes before the journal is set, so the host's Start is over and leaves no
        // line in the comparison below.
        scene.Step(0.1f);
        host.journal = journal;
        host.StartRoutine(EndOfFrameLoop());
        scene.Step(0.1f);
        // Arguments are evaluated from left to right: the lines of frame 2 are taken first, then
        // Frame steps into frame 3 and takes its lines.
        Assert.Equal(new[] { "host.Update", "host.LateUpdate", "eof 2", "host.Update", "host.LateUpdate", "eof 3" }, Concat(journal.Take(), Frame()));
    }

    private List<string> Frame()
    {
        scene.Step(0.1f);
        return journal.Take();
    }

    private static List<string> Concat(List<string> a, List<string> b) => a.Concat(b).ToList();

    private IEnumerator EndOfFrameLoop()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            journal.Add($"eof {scene.Time.FrameCount}");
        }
    }

    [Fact]
    public void Stopping_by_handle_deactivating_and_destroying_end_routines_but_disabling_does_not()
    {
        var byHandle = host.StartRoutine(Forever());
        byHandle.Stop();
        Assert.True(byHandle.WasStopped);

        var survivesDisable = host.StartRoutine(Forever());
        host.Enabled = false;
        scene.Step(0.1f);
        Assert.True(survivesDisable.IsRunning);

        host.SceneObject.SetActive(false);
        Assert.False(survivesDisable.IsRunning);
        // Activating the object again must not revive the routine that the deactivation ended.
        host.SceneObject.SetActive(true);
        scene.Step(0.1f);
        Assert.False(survivesDisable.IsRunning);

        var untilDestroy = host.StartRoutine(Forever());
        scene.Destroy(host.SceneObject);
        scene.Step(0.1f);
        Assert.False(untilDestroy.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.SceneObject.SetActive(false);
        using var log = Log.Capture();
        var r = host.StartRoutine(Steps(WaitNextFrame.Instance));
        // The refused start still returns a handle, one that is not running, and no step of the
        // enumerator has been executed.
        Assert.False(r.IsRunning);
        Assert.Single(log.Errors);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Nested_routines_and_awaited_handles_run_to_their_end_first()
    {
        // The inner steps end in frame 1 and the outer routine goes on in that same frame,
        // starting the second routine. That one ends in frame 2, its awaiter resumes in frame 3,
        // and the null wait moves the last line to frame 4, hence four steps.
        host.StartRoutine(Outer());
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);
        scene.Step(0.1f);
        Assert.Equal(new[] { "outer", "step 0 @frame 0", "end @frame 1", "step 0 @frame 1", "end @frame 2", "awaited", "outer end @frame 4" }, journal.Take());
    }

    private IEnumerator Outer()
    {
        journal.Add("outer");
        yield return Steps(WaitNextFrame.Instance);
        var other = host.StartRoutine(Steps(WaitNextFrame.Instance));
        yield return other;
        journal.Add("awaited");
        yield return null;
        journal.Add($"outer end @frame {scene.Time.FrameCount}");
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        using var log = Log.Capture();
        var r = host.StartRoutine(ThrowsOnSecondStep());
        scene.Step(0.1f);
        Assert.False(r.IsRunning);
        Assert.Contains(log.Errors, e => e.Contains("bad step"));
        // A further step shows that the failed routine does not disturb later frames.
        scene.Step(0.1f);
    }

    private static IEnumerator ThrowsOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Host : Recorder
    {
        public Host()
        {
            // Set in the constructor because the inherited initializer falls back to "?" when no
            // NextLabel is given, as with a plain AddComponent.
            label = "host";
        }
    }
}
