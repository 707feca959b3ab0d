/*
 * Checks helpers that work on live scenes: the search for components by interface, the removal of
 * finished effects, the hiding of debug objects and the display rule of HideIf. The effect tests
 * build a scene and advance it with a fixed-step host, so that time moves by known amounts. The
 * private marker types give the search one component that matches and one that does not.
 */
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Timing;
using Corvane.Debugging;

namespace Cardwalk.Game.Tests.Foundation;

public class SceneUtilityTests
{
    private interface IMarked
    {
    }

    private sealed class Marked : SceneComponent, IMarked
    {
    }

    private sealed class Plain : SceneComponent
    {
    }

    [Fact]
    public void FindObjectsWithInterface_searches_every_loaded_scene_in_platform_order()
    {
        // The search covers all loaded scenes, so the test needs a scene list of its own.
        using var isolated = SceneManager.Isolate();
        var first = new Scene("First");
        var a = first.CreateObject("a").AddComponent<Marked>();
        first.CreateObject("plain").AddComponent<Plain>();
        var hidden = first.CreateObject("hidden");
        var inactive = hidden.AddComponent<Marked>();
        hidden.SetActive(false);
        var second = new Scene("Second");
        var b = second.CreateObject("b").AddComponent<Marked>();
        // Created but left unloaded, so its component must be missing from the results even though
        // it matches.
        var notLoaded = new Scene("NotLoaded");
        notLoaded.CreateObject("c").AddComponent<Marked>();
        first.Load();
        second.Load();

        Assert.Equal(new IMarked[] { a, b }, CVGObjects.FindObjectsWithInterface<IMarked>());
        Assert.Equal(new IMarked[] { a, inactive, b }, CVGObjects.FindObjectsWithInterface<IMarked>(includeInactive: true));

        // The list overload appends and neither clears nor removes duplicates: the b already
        // present stays in front and is found a second time.
        var list = new List<IMarked> { b };
        CVGObjects.FindObjectsWithInterface(list);
        Assert.Equal(new IMarked[] { b, a, b }, list);

        second.Unload();
        Assert.Equal(new IMarked[] { a }, CVGObjects.FindObjectsWithInterface<IMarked>());
    }

    [Fact]
    public void A_particle_effect_is_deleted_after_it_played_and_its_particles_expired()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("burst");
        var system = obj.AddComponent<ParticleSystem>();
        system.lifetime = 0.5f;
        obj.AddComponent<ParticleSystemDeleter>();
        var host = new FixedStepHost(scene, 0.1f);

        // Each step is 0.1 s. After 0.3 s of play the system is stopped; 0.3 s later particles
        // with a lifetime of 0.5 s are still alive, and at 0.6 s they are gone and the object may
        // be deleted.
        host.Step(3);
        Assert.True(system.IsPlaying);
        system.Stop();
        host.Step(3);
        Assert.False(obj.IsDestroyed); // particles still alive after the stop
        host.Step(3);
        Assert.True(system.IsStopped);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_particle_effect_that_never_plays_is_never_deleted()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("idle");
        // The effect is never started, so "not playing" alone must not count as finished. The bare
        // object has a deleter and no effect, which must neither fail nor delete it, here over 10
        // s.
        obj.AddComponent<ParticleSystem>().playOnAwake = false;
        obj.AddComponent<ParticleSystemDeleter>();
        var bare = scene.CreateObject("bare");
        bare.AddComponent<ParticleSystemDeleter>();
        var host = new FixedStepHost(scene, 0.1f);

        host.Step(100);

        Assert.False(obj.IsDestroyed);
        Assert.False(bare.IsDestroyed);
    }

    [Fact]
    public void A_visual_effect_is_deleted_once_its_living_particles_are_gone()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("vfx");
        var effect = obj.AddComponent<VisualEffect>();
        obj.AddComponent<ParticleSystemDeleter>();
        var host = new FixedStepHost(scene);

        // The particle count is still zero at this point, yet the object must stay: deletion waits
        // until living particles have been seen and the count then returns to zero. After that a
        // single step is enough.
        host.Step(5);
        Assert.False(obj.IsDestroyed);
        effect.AliveParticleCount = 12;
        host.Step(5);
        Assert.False(obj.IsDestroyed);
        effect.AliveParticleCount = 0;
        host.Step();
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DebugEnabler_shows_its_object_only_in_development_builds(bool development)
    {
        using var build = Log.OverrideDevelopmentBuild(development);
        var scene = new Scene();
        var debugPanel = scene.CreateObject("debug");
        debugPanel.AddComponent<DebugEnabler>();
        // A second component on the same object shows that the whole object is switched off, not
        // just DebugEnabler.
        var sibling = debugPanel.AddComponent<Marked>();

        scene.Load();

        Assert.Equal(development, debugPanel.ActiveSelf);
        Assert.Equal(development, sibling.IsActiveAndEnabled);
    }

    /// <summary>
    /// The field is shown when value and comparer differ, so a false value with a true comparer
    /// shows it and two equal values hide it.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void HideIf_shows_the_field_while_the_bool_differs_from_the_comparer(bool value, bool comparer, bool shown)
    {
        Assert.Equal(shown, new HideIfAttribute("flag", comparer).DoDisplay(value));
        // Leaving out the comparer means true, so the short form can only be compared with the
        // rows where it is true.
        if (comparer)
        {
            Assert.Equal(shown, new HideIfAttribute("flag").DoDisplay(value));
        }
    }
}
