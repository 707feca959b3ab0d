/*
 * Checks when trigger listeners hear an enter or an exit: on crossings, on standing still, when a
 * participant vanishes or returns, and for the different mixes of bodies and triggers. Character
 * builds a solid box under a kinematic body and Trap builds a trigger without one, so a pair of
 * the two meets the conditions for a report. The tests move or switch these between steps of the
 * shared host and then read the logs with Take, which also empties them. The number after @ is the
 * frame of the call, and the first Step is frame 1.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly Scene scene = new();
    private readonly FixedStepHost host;

    public TriggerTests()
    {
        host = new FixedStepHost(scene, 0.1f);
    }

    /// <summary>A kinematic character whose collider sits on a child, listening on its root.</summary>
    private (SceneObject Root, TriggerLog Log) Character(Vec3 position)
    {
        // The log is on the root and the box on the child "feet", so switching off the child
        // leaves the listener active, while switching off the root silences both.
        var root = scene.CreateObject("character");
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Box("feet", position, new Vec3(0.5f, 0.5f, 0.5f), parent: root);
        return (root, root.AddComponent<TriggerLog>());
    }

    private (BoxCollider Box, TriggerLog Log) Trap(Vec3 position, string name = "trap")
    {
        // The size is left at the default of 1, so against the character's 0.5 box the centres
        // have to be less than 0.75 apart on an axis to overlap.
        var box = scene.Box(name, position, trigger: true);
        return (box, box.SceneObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void Moving_through_a_trigger_enters_and_exits_once_per_crossing()
    {
        var (character, characterLog) = Character(Vec3.zero);
        var (_, trapLog) = Trap(new Vec3(5f, 0f, 0f));
        host.Load();

        // There and back in quarter-cell steps; the boxes share volume while |x - 5| < 0.75.
        var path = Enumerable.Range(0, 41).Select(i => i * 0.25f).Concat(Enumerable.Range(0, 41).Select(i => 10f - i * 0.25f));
        // The position is set before the step, so step k sees the k-th value of the path. The way
        // back starts at frame 42 with x = 10 a second time; x = 5.5 comes at frame 60 and x =
        // 4.25, where the faces only touch, at frame 65.
        foreach (var x in path)
        {
            character.Transform.Position = new Vec3(x, 0f, 0f);
            host.Step();
        }

        // x = 4.5 is the first frame of overlap (frame 19), x = 5.75 the first without (frame 24).
        Assert.Equal(new[] { "enter feet @19", "exit feet @24", "enter feet @60", "exit feet @65" }, trapLog.Take());
        Assert.Equal(new[] { "enter trap @19", "exit trap @24", "enter trap @60", "exit trap @65" }, characterLog.Take());
    }

    [Fact]
    public void Standing_inside_a_trigger_does_not_repeat_the_enter()
    {
        var (_, characterLog) = Character(new Vec3(2f, 0f, 0f));
        Trap(new Vec3(2f, 0f, 0f));
        host.Step(20);
        Assert.Equal(new[] { "enter trap @1" }, characterLog.Take());
    }

    public enum Vanish
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    // Exits come in the physics step after the change (a destroy takes effect at the end of its
    // frame, after that frame's physics). The side that vanished hears nothing: it is inactive.
    [Theory]
    [InlineData(Vanish.DisableCollider, false, 2)]
    [InlineData(Vanish.DeactivateObject, false, 2)]
    [InlineData(Vanish.DestroyObject, false, 3)]
    [InlineData(Vanish.DisableCollider, true, 2)]
    [InlineData(Vanish.DeactivateObject, true, 2)]
    [InlineData(Vanish.DeactivateParent, true, 2)]
    [InlineData(Vanish.DestroyObject, true, 3)]
    public void A_participant_that_vanishes_ends_its_contacts_with_one_exit(Vanish how, bool vanishCharacter, int exitFrame)
    {
        var (character, characterLog) = Character(new Vec3(2f, 0f, 0f));
        var (trapBox, trapLog) = Trap(new Vec3(2f, 0f, 0f));
        host.Step();
        // Take empties the logs of the enters, so the checks at the end see only what follows the
        // change.
        Assert.Single(trapLog.Take());
        Assert.Single(characterLog.Take());

        // Child 0 is the object with the feet box, so for the character the change strikes the
        // collider's object and not the root that listens.
        var target = vanishCharacter ? character.Transform.GetChild(0).SceneObject : trapBox.SceneObject;
        switch (how)
        {
            case Vanish.DisableCollider:
                target.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Vanish.DeactivateObject:
                target.SetActive(false);
                break;
            // Acts on the root whatever the target is, and so is paired only with the vanishing
            // character in the data. The root's own log goes inactive with it.
            case Vanish.DeactivateParent:
                character.SetActive(false);
                break;
            case Vanish.DestroyObject:
                // The object lives through frame 2 and its contact with it, so the exit comes in
                // frame 3. The expected line still holds its name, so the name must be readable
                // after the destroy.
                scene.Destroy(target);
                break;
        }
        host.Step(4);

        var survivor = vanishCharacter ? trapLog : characterLog;
        var survivorSees = vanishCharacter ? "feet" : "trap";
        Assert.Equal(new[] { $"exit {survivorSees} @{exitFrame}" }, survivor.Take());
        var vanished = vanishCharacter ? characterLog : trapLog;
        // A listener hears the exit only while it is itself still active: on the character's root
        // when only the collider's child went, on the trap when only its collider was switched off.
        var listenerStillActive = vanishCharacter ? how != Vanish.DeactivateParent : how == Vanish.DisableCollider;
        var vanishedSees = vanishCharacter ? "trap" : "feet";
        Assert.Equal(listenerStillActive ? new[] { $"exit {vanishedSees} @{exitFrame}" } : Array.Empty<string>(), vanished.Take());
    }

    [Fact]
    public void A_participant_back_while_still_overlapping_enters_again()
    {
        var (character, characterLog) = Character(new Vec3(2f, 0f, 0f));
        Trap(new Vec3(2f, 0f, 0f));
        host.Step();
        // The contact ends in frame 2 while the character's log is inactive, so that exit is
        // missing from the log. The return in frame 3 counts as a new contact and gives a second
        // enter.
        character.SetActive(false);
        host.Step();
        character.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "enter trap @1", "enter trap @3" }, characterLog.Take());
    }

    [Fact]
    public void Switching_off_and_on_within_one_frame_keeps_the_contact()
    {
        var (character, characterLog) = Character(new Vec3(2f, 0f, 0f));
        Trap(new Vec3(2f, 0f, 0f));
        host.Step();
        // No physics step runs between the two calls, so the world sees the character active at
        // both steps and reports neither an exit nor a second enter.
        character.SetActive(false);
        character.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "enter trap @1" }, characterLog.Take());
    }

    // Which overlapping pairs report: a body on at least one side, a trigger on at least one side.
    [Theory]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, false, true, true, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, true, false, false)]
    public void Overlaps_report_only_between_a_body_and_a_trigger(bool bodyA, bool triggerA, bool bodyB, bool triggerB, bool reports)
    {
        // Unit boxes with centres 0.5 apart overlap in all the cases, so the flags alone decide.
        // Two triggers without a body stay silent, as do two bodies with solid boxes.
        var a = scene.Box("a", Vec3.zero, trigger: triggerA);
        var b = scene.Box("b", new Vec3(0.5f, 0f, 0f), trigger: triggerB);
        foreach (var (box, body) in new[] { (a, bodyA), (b, bodyB) })
        {
            box.SceneObject.AddComponent<TriggerLog>();
            if (body)
            {
                var rb = box.SceneObject.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
            }
        }
        host.Step(2);
        // With a body on both sides the pair could be found from either one, yet each log must
        // hold a single enter.
        Assert.Equal(reports ? new[] { "enter b @1" } : Array.Empty<string>(), a.GetComponent<TriggerLog>()!.Take());
        Assert.Equal(reports ? new[] { "enter a @1" } : Array.Empty<string>(), b.GetComponent<TriggerLog>()!.Take());
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_and_touching_faces_do_not_overlap()
    {
        var (character, characterLog) = Character(new Vec3(0f, 0f, 0f));
        // It fills the same space as the feet and is a trigger, so only the shared body keeps the
        // two from pairing.
        scene.Box("own sensor", Vec3.zero, new Vec3(0.5f, 0.5f, 0.5f), trigger: true, parent: character);
        // The feet span [-0.25, 0.25]; this trigger's face lies exactly on theirs.
        Trap(new Vec3(0.75f, 0f, 0f));
        host.Step(2);
        Assert.Empty(characterLog.Take());
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        using var capture = Log.Capture();
        Character(Vec3.zero);
        var trap = scene.Box("trap", Vec3.zero, trigger: true);
        // Added ahead of the log on the same object, so the log's enter shows that the exception
        // did not cut off the listener beside it.
        trap.SceneObject.AddComponent<Throwing>();
        var trapLog = trap.SceneObject.AddComponent<TriggerLog>();
        host.Step();
        Assert.Equal(new[] { "enter feet @1" }, trapLog.Take());
        // The logged error must name the callback as well as carry the exception's message.
        Assert.Contains(capture.Errors, e => e.Contains("OnTriggerEnter") && e.Contains("boom"));
    }

    [Fact]
    public void Instantiated_copies_of_a_trigger_are_distinct_contacts()
    {
        var (_, characterLog) = Character(Vec3.zero);
        var (template, _) = Trap(Vec3.zero);
        var copy = scene.Instantiate(template.SceneObject);
        // The copy overlaps the original and would log the same name, so it is renamed to tell the
        // two contacts apart.
        copy.Name = "copy";
        host.Step();
        // Sorted first, so the test does not depend on which of two contacts in one frame is
        // reported first.
        Assert.Equal(new[] { "enter copy @1", "enter trap @1" }, characterLog.Take().Order());
    }

    private sealed class Throwing : SceneComponent, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
