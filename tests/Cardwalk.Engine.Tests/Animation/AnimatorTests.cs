/*
 * Drives an Animator through a scene stepped by hand and checks its states, parameters and
 * history. xUnit builds a new instance of the class for each test case, so the scene, host and
 * animator in the fields start fresh. Calls made between steps carry the number of steps taken so
 * far, while transitions happen inside a step and carry that step's number. Expected times follow
 * from the host's 0.1 second step.
 */
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly Scene scene = new();
    private readonly FixedStepHost host;
    private readonly Animator animator;

    public AnimatorTests()
    {
        animator = scene.CreateObject("character").AddComponent<Animator>();
        host = new FixedStepHost(scene, 0.1f).Load();
    }

    /// <summary>
    /// Entries are compared as text, so one string covers the kind, name, value, layer and frame
    /// together.
    /// </summary>
    private string[] History() => animator.History.Select(e => e.ToString()).ToArray();

    [Fact]
    public void The_history_records_plays_triggers_and_value_changes_in_order_with_their_frame()
    {
        animator.Play("Default");
        host.Step();
        animator.SetFloat("Movement_Z", 1f);
        // Writing the value a parameter already holds adds no entry, so the log expected below has
        // Movement_Z once.
        animator.SetFloat("Movement_Z", 1f);
        // An unset float reads as 0, so this write changes nothing and is not logged either.
        animator.SetFloat("Movement_X", 0f);
        animator.SetBool("Grounded", true);
        animator.SetInt("Combo", 2);
        animator.SetTrigger("Jump_Land");
        // Triggers differ from values: setting one that is already set is logged again, whereas
        // the second reset below finds nothing set and leaves no entry.
        animator.SetTrigger("Jump_Land");
        host.Step();
        animator.ResetTrigger("Jump_Land");
        animator.ResetTrigger("Jump_Land");
        animator.Play("Default");

        Assert.Equal(
            new[]
            {
                "Play Default (layer 0) @0",
                "SetFloat Movement_Z = 1 @1",
                "SetBool Grounded = 1 @1",
                "SetInt Combo = 2 @1",
                "SetTrigger Jump_Land @1",
                "SetTrigger Jump_Land @1",
                "ResetTrigger Jump_Land @2",
                "Play Default (layer 0) @2",
            },
            History());
        Assert.Equal(1f, animator.GetFloat("Movement_Z"));
        Assert.Equal(0f, animator.GetFloat("Movement_X"));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(2, animator.GetInt("Combo"));
        Assert.False(animator.IsTriggerSet("Jump_Land"));

        // Clearing drops the log but leaves the current state alone.
        animator.ClearHistory();
        Assert.Empty(animator.History);
        Assert.Equal("Default", animator.CurrentState());
    }

    [Fact]
    public void The_history_keeps_the_latest_entries_within_its_capacity()
    {
        animator.HistoryCapacity = 3;
        // Five plays against a capacity of 3 push out the oldest two, a and b.
        foreach (var state in new[] { "a", "b", "c", "d", "e" })
        {
            animator.Play(state);
        }
        Assert.Equal(new[] { "c", "d", "e" }, animator.History.Select(e => e.Name));
    }

    [Fact]
    public void A_trigger_takes_its_transition_in_the_next_late_update_and_is_consumed()
    {
        // The first state added becomes the current one without a Play call.
        animator.AddState("Idle").AddState("Jump_Launch").AddState("Landing").AddState("Dead");
        animator.AddTransition("Jump_Launch", "Jump_Land", "Landing");
        // A null source state lets the transition leave from whichever state is current, which is
        // how Landing reaches Dead further down.
        animator.AddTransition(null, "Fall", "Dead");
        Assert.Equal("Idle", animator.CurrentState());

        // Set in a state with no transition for it, the landing trigger stays set until one matches.
        animator.SetTrigger("Jump_Land");
        host.Step();
        Assert.Equal("Idle", animator.CurrentState());
        Assert.True(animator.IsTriggerSet("Jump_Land"));

        animator.Play("Jump_Launch");
        Assert.Equal("Jump_Launch", animator.CurrentState());
        // The trigger left over from the first step now matches the transition out of Jump_Launch,
        // and taking it clears the trigger.
        host.Step();
        Assert.Equal("Landing", animator.CurrentState());
        Assert.False(animator.IsTriggerSet("Jump_Land"));

        animator.SetTrigger("Fall");
        host.Step();
        Assert.Equal("Dead", animator.CurrentState());
        // Frame 2 because the match came in the second step, though the trigger was set before the
        // first.
        Assert.Contains("Transition to Landing by Jump_Land (layer 0) @2", History());
        Assert.Contains("Transition to Dead by Fall (layer 0) @3", History());
    }

    [Fact]
    public void Layers_hold_their_own_states_and_state_time_follows_speed()
    {
        var upper = animator.AddLayer("Upper Body");
        // No states have been declared here, and Play then accepts any name.
        animator.Play("Run");
        animator.Play("Wave", upper);
        animator.Speed = 2f;
        host.Step(3);
        Assert.Equal("Run", animator.CurrentState(0));
        Assert.Equal("Wave", animator.CurrentState(upper));
        // Three steps of 0.1 at speed 2 give 0.6 seconds of state time.
        Assert.Equal(0.6f, animator.StateTime(upper), 1e-5f);
        Assert.Equal(upper, animator.GetLayerIndex("Upper Body"));

        // Playing the state that is already current restarts its time at 0.
        animator.Play("Run");
        Assert.Equal(0f, animator.StateTime(0));
    }

    [Fact]
    public void Misspelt_states_wrong_layers_and_kind_clashes_are_refused_with_a_warning()
    {
        using var capture = Log.Capture();
        animator.AddState("Default").AddState("Jump_Launch");
        animator.SetFloat("Movement_X", 1f);
        // Drops the entry of the SetFloat above, so the empty history at the end shows that the
        // refused calls log nothing.
        animator.ClearHistory();

        // Once states are declared, an unknown name is refused and the current state stays.
        animator.Play("Jump_Lanch");
        animator.Play("Default", layer: 4);
        // Movement_X is already a float, so using it as a trigger is refused and its value of 1
        // survives.
        animator.SetTrigger("Movement_X");

        Assert.Equal("Default", animator.CurrentState());
        Assert.Equal(1f, animator.GetFloat("Movement_X"));
        Assert.False(animator.IsTriggerSet("Movement_X"));
        Assert.Empty(animator.History);
        Assert.Equal(3, capture.Warnings.Count());
    }

    [Fact]
    public void A_copied_animator_has_its_own_state_and_parameters()
    {
        animator.Play("Idle");
        animator.SetFloat("Speed", 1f);
        // Copied after the original has a state and a value, so anything shared would show up in
        // the original once the copy changes.
        var copy = scene.Instantiate(animator);
        copy.Play("Run");
        copy.SetFloat("Speed", 3f);

        Assert.Equal("Idle", animator.CurrentState());
        Assert.Equal(1f, animator.GetFloat("Speed"));
        Assert.Equal("Run", copy.CurrentState());
    }
}
