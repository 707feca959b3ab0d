/*
 * Pins down the life of a ParticleSystem: when it emits, when it merely still has particles alive,
 * and when it is stopped. The first test changes state by direct calls on a loaded scene and reads
 * it back at once. The other two advance a FixedStepHost by steps whose sizes add up exactly to
 * the durations and lifetimes set.
 */
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Effects;

public class ParticleSystemTests
{
    [Fact]
    public void Playing_and_stopping_reach_the_child_systems_unless_told_otherwise()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var root = parent.AddComponent<ParticleSystem>();
        var child = scene.CreateObject("child", parent).AddComponent<ParticleSystem>();
        // Switched off before Load, so that only the Play calls below can start either system.
        root.playOnAwake = child.playOnAwake = false;
        scene.Load();

        root.Play(withChildren: false);
        Assert.True(root.IsEmitting);
        Assert.False(child.IsPlaying);

        root.Play();
        Assert.True(child.IsEmitting);
        // No time has passed since Play, yet the count is already the full maxParticles.
        Assert.Equal(child.maxParticles, child.ParticleCount);

        root.Stop();
        Assert.False(root.IsEmitting);
        Assert.False(child.IsEmitting);
        // Stopped emitting, but the particles already out are still alive.
        Assert.True(child.IsPlaying);
        Assert.False(child.IsStopped);
    }

    [Fact]
    public void Particles_expire_a_lifetime_after_the_emission_ends()
    {
        var scene = new Scene();
        var system = scene.CreateObject("burst").AddComponent<ParticleSystem>();
        system.loop = false;
        system.duration = 1f;
        system.lifetime = 0.5f;
        var host = new FixedStepHost(scene, 0.25f);

        // Three steps reach 0.75, inside the duration of 1; the fourth reaches 1 and ends
        // emission. Two more add the 0.5 lifetime, and the last particles are gone at 1.5.
        host.Step(3);
        Assert.True(system.IsEmitting);
        host.Step(1);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
        host.Step(2);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
    }

    [Fact]
    public void A_particle_count_set_on_a_stopped_system_lives_one_lifetime()
    {
        var scene = new Scene();
        var system = scene.CreateObject("fx").AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.lifetime = 1f;
        var host = new FixedStepHost(scene, 0.5f);
        host.Step();

        system.ParticleCount = 4;
        Assert.True(system.IsPlaying);
        host.Step();
        Assert.Equal(4, system.ParticleCount);
        host.Step();
        Assert.Equal(0, system.ParticleCount);

        system.ParticleCount = -3;
        Assert.Equal(0, system.ParticleCount);
    }
}
