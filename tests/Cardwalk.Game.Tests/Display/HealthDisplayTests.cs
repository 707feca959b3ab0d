/*
 * Checks how a row of five health icons follows a shared health value. The constructor builds a
 * hand that holds the warning flash and a display with five point objects, each with an icon and a
 * counting effect, then starts them at full health. Tests write health.Value, step the host in
 * ticks of 0.1 s and compare Shown and Played, two strings that run from the lowest point to the
 * highest.
 */
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Display;

[Collection(GameSceneCollection.Name)]
public sealed class HealthDisplayTests : IDisposable
{
    private readonly Scene scene = new("health display");
    private readonly FixedStepHost host;
    private readonly IntVariable health = new() { name = "Health" };
    private readonly Image[] icons = new Image[5];
    private readonly CountingEffect[] effects = new CountingEffect[5];
    private readonly FadingGroup warning;

    public HealthDisplayTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        var hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        warning = scene.CreateObject("Warning").AddComponent<FadingGroup>();
        warning.Alpha = 0f;
        hand.staminaWarning = warning;
        hand.stamFlash = new TweenVariables { duration = 0.2f };

        var display = scene.CreateObject("Health").AddComponent<HealthDisplay>();
        // At 0.1 s a step the scaling takes three steps, so waits of four steps or more see it
        // finished and shorter ones can catch it halfway.
        display.healthScaleEffect = new TweenVariables { duration = 0.3f };
        display.displayVariable = health;
        var objects = new SceneObject[5];
        for (var i = 0; i < 5; i++)
        {
            objects[i] = scene.CreateObject($"Point {i}", display.SceneObject);
            icons[i] = scene.CreateObject("Icon", objects[i]).AddComponent<Image>();
            effects[i] = scene.CreateObject("Burst", objects[i]).AddComponent<CountingEffect>();
        }
        display.healthDisplayObjects = objects;
        health.Value = 5;
        using (Log.Capture())
        {
            // The hand complains about its missing card template; not what is tested here.
            host.Step();
        }
    }

    public void Dispose() => scene.Unload();

    private string Shown() => string.Concat(icons.Select(i => i.SceneObject.ActiveSelf ? "o" : "."));

    /// <summary>
    /// One digit per icon, so the positions line up with Shown as long as no effect plays ten
    /// times.
    /// </summary>
    private string Played() => string.Concat(effects.Select(e => e.Plays.ToString()));

    [Fact]
    public void Lost_points_shrink_away_with_their_effect_and_a_warning_flash()
    {
        health.Value = 3;
        host.Step(4);
        Assert.Equal("ooo..", Shown());
        Assert.Equal("00011", Played());
        Assert.True(warning.Alpha > 0f);
        host.Step(10);
        Assert.Equal(0f, warning.Alpha);

        health.Value = 1;
        host.Step(2);
        // Two steps are 0.2 s of the 0.3 s shrink, so the icon must be between full size and
        // nothing.
        Assert.True(icons[1].Transform.LocalScale.x is > 0f and < 1f);
        host.Step(2);
        Assert.Equal("o....", Shown());
        Assert.Equal(Vec3.zero, icons[1].Transform.LocalScale);
        Assert.Equal("01111", Played());
    }

    [Fact]
    public void Regained_points_pop_back_in_at_full_size_with_their_effect()
    {
        health.Value = 1;
        host.Step(5);
        Assert.Equal("o....", Shown());

        health.Value = 3;
        // Read before any step: the icons must be active as soon as the value is written, while
        // their effects are counted a step later.
        Assert.Equal("ooo..", Shown());
        host.Step();
        // Icons 1 and 2 burst once when lost and once when regained; icons 3 and 4 were only lost.
        Assert.Equal("02211", Played());
        host.Step(3);
        Assert.Equal(Vec3.one, icons[1].Transform.LocalScale);
        Assert.Equal(Vec3.one, icons[2].Transform.LocalScale);
        Assert.Equal(Vec3.zero, icons[3].Transform.LocalScale);
    }

    [Fact]
    public void A_point_regained_while_its_icon_shrinks_comes_back_without_a_burst_or_a_flash()
    {
        health.Value = 4;
        host.Step(1);
        health.Value = 5;
        host.Step(6);

        Assert.Equal("ooooo", Shown());
        Assert.Equal(Vec3.one, icons[4].Transform.LocalScale);
        // The pop back plays the icon's effect on its start; the cancelled shrink never bursts.
        Assert.Equal("00001", Played());
        Assert.Equal(0f, warning.Alpha);
    }

    [Fact]
    public void Writing_the_same_health_again_does_not_hold_back_a_shrink()
    {
        health.Value = 4;
        // Each pass leaves 0.1 s between writes. If an equal value restarted the 0.3 s shrink, it
        // would never finish and the fifth icon would still be active.
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            health.Value = 4;
        }
        Assert.Equal("oooo.", Shown());
    }

    /// <summary>
    /// Counts the calls to PlayEffect and ignores StopEffect, so stopping an effect cannot change
    /// what Played reports.
    /// </summary>
    private sealed class CountingEffect : BaseEffect
    {
        public int Plays { get; private set; }

        public override InGameEffect[] GetEffectType => Array.Empty<InGameEffect>();

        public override void PlayEffect() => Plays++;

        public override void StopEffect()
        {
        }
    }
}
