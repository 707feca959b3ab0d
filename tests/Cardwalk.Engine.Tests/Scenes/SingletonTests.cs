/*
 * Checks Singleton.Claim and Singleton.Release through a component that claims a slot in Awake and
 * gives it up in OnDestroy. Policy and slot reach the component through AsyncLocals, which must be
 * set before the scene is loaded.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

public class SingletonTests
{
    private sealed class Manager : SceneComponent
    {
        public static readonly AsyncLocal<DuplicatePolicy> Policy = new();
        public static readonly AsyncLocal<Holder> Slot = new();

        protected override void Awake()
        {
            var holder = Slot.Value!;
            Singleton.Claim(ref holder.Instance, this, Policy.Value, "Duplicate manager.");
        }

        /// <summary>
        /// A destroyed duplicate comes through here too, so Release may clear the slot only when it
        /// holds the caller; otherwise the first instance would be lost.
        /// </summary>
        protected override void OnDestroy() => Singleton.Release(ref Slot.Value!.Instance, this);
    }

    /// <summary>
    /// Gives Claim and Release a field to take by ref, which AsyncLocal.Value, being a property,
    /// cannot offer.
    /// </summary>
    private sealed class Holder
    {
        public Manager? Instance;
    }

    [Theory]
    [InlineData(DuplicatePolicy.DestroyComponent, false, true)]
    [InlineData(DuplicatePolicy.LogErrorAndDestroyComponent, true, true)]
    [InlineData(DuplicatePolicy.DestroyObject, false, false)]
    public void The_first_instance_stays_and_the_duplicate_removes_itself_by_policy(DuplicatePolicy policy, bool logs, bool objectSurvives)
    {
        Manager.Policy.Value = policy;
        Manager.Slot.Value = new Holder();
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<Manager>();
        var dupObject = scene.CreateObject("second");
        var duplicate = dupObject.AddComponent<Manager>();
        // Has to be open before Load and Step, during which the duplicate is found and its error
        // logged.
        using var log = Log.Capture();
        scene.Load();
        scene.Step(0.1f);

        Assert.Same(first, Manager.Slot.Value.Instance);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(objectSurvives, !dupObject.IsDestroyed);
        Assert.Equal(logs ? new[] { "Duplicate manager." } : Array.Empty<string>(), log.Errors);

        scene.Destroy(first);
        scene.Step(0.1f);
        Assert.Null(Manager.Slot.Value.Instance);
    }
}
