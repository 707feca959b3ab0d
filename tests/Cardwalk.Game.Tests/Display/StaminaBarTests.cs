/*
 * Checks a stamina bar that mirrors the hand's stamina on a slider and pulses a warning overlay
 * when stamina is low. The constructor gives the hand 10 stamina, builds the slider, fill and
 * overlay under one object and starts them with one step. Tests set hand.PlayerStamina, which
 * reaches the slider and the pulse state without a step, while the overlay's alpha moves as the
 * host steps by 0.1 s.
 */
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Display;

[Collection(GameSceneCollection.Name)]
public sealed class StaminaBarTests : IDisposable
{
    private readonly Scene scene = new("stamina bar");
    private readonly FixedStepHost host;
    private readonly DeckManager hand;
    private readonly Slider slider;
    private readonly RectTransform fill;
    private readonly FadingGroup overlay;
    private readonly StaminaBar bar;

    public StaminaBarTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        hand.playerMaxStamina = 10;
        var obj = scene.CreateObject("Stamina bar");
        obj.AddComponent<RectTransform>();
        slider = obj.AddComponent<Slider>();
        fill = scene.CreateObject("Fill", obj).AddComponent<RectTransform>();
        slider.FillRect = fill;
        overlay = scene.CreateObject("Warning", obj).AddComponent<FadingGroup>();
        overlay.Alpha = 0f;
        bar = obj.AddComponent<StaminaBar>();
        // Stamina of 3 or less pulses and 4 or more does not. The tests rely on this value for
        // their half-periods.
        bar.StaminaWarningMinForFlash = 3;
        using (Log.Capture())
        {
            // The hand complains about its missing card template; not what is tested here.
            host.Step();
        }
    }

    public void Dispose() => scene.Unload();

    [Fact]
    public void The_bar_follows_the_stamina_and_an_empty_bar_shows_no_fill()
    {
        Assert.Equal(10f, slider.MaxValue);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(Vec3.one, fill.Transform.LocalScale);

        hand.PlayerStamina = 0;
        Assert.Equal(0f, slider.Value);
        // The fill is scaled away at zero and must return to full scale at 1, since the slider's
        // value alone does not hide it.
        Assert.Equal(Vec3.zero, fill.Transform.LocalScale);

        hand.PlayerStamina = 1;
        Assert.Equal(Vec3.one, fill.Transform.LocalScale);
    }

    /// <summary>
    /// The half-period is 0.3 + 0.7 * stamina / 3 seconds: 0.3 at no stamina, about 0.533 at 1 and
    /// about 0.767 at 2. After one step the overlay has risen by 0.1 over that time.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(1, 0.3f + 0.7f / 3f)]
    [InlineData(2, 0.3f + 1.4f / 3f)]
    public void The_pulse_quickens_as_stamina_falls(int stamina, float halfPeriod)
    {
        hand.PlayerStamina = stamina;
        Assert.True(bar.IsPulsing);
        Assert.Equal(halfPeriod, bar.HalfPeriod, 4);
        host.Step();
        Assert.Equal(0.1f / halfPeriod, overlay.Alpha, 3);
    }

    [Fact]
    public void At_no_stamina_the_overlay_rises_and_falls_in_three_tenths_of_a_second()
    {
        hand.PlayerStamina = 0;
        var alphas = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            alphas.Add(MathF.Round(overlay.Alpha, 2));
        }
        // The rise takes three steps and the fall another three, so the peak comes at 0.3 s and
        // the overlay is clear again at 0.6 s.
        Assert.Equal(new[] { 0.33f, 0.67f, 1f, 0.67f, 0.33f, 0f }, alphas);
    }

    [Fact]
    public void A_change_during_a_pulse_keeps_one_pulse_and_rising_above_the_threshold_fades_it_out()
    {
        hand.PlayerStamina = 0;
        host.Step(2);
        hand.PlayerStamina = 1;
        host.Step();
        // One pulse carries on from where it was (0.3 s into a half-period of 0.533 s); a second one
        // would have started again from nothing.
        Assert.Equal(0.3f / (0.3f + 0.7f / 3f), overlay.Alpha, 3);

        // The threshold itself still counts as low, so the pulse goes on.
        hand.PlayerStamina = 3;
        host.Step();
        Assert.True(bar.IsPulsing);

        hand.PlayerStamina = 4;
        host.Step();
        Assert.False(bar.IsPulsing);
        host.Step();
        Assert.Equal(0f, overlay.Alpha);
        // Ten more steps would reveal a leftover pulse that the single zero above could have
        // missed.
        host.Step(10);
        Assert.Equal(0f, overlay.Alpha);
    }

    [Fact]
    public void Disabling_the_bar_clears_the_overlay_and_stops_its_pulse()
    {
        hand.PlayerStamina = 0;
        host.Step(2);
        bar.Enabled = false;
        Assert.Equal(0f, overlay.Alpha);
        host.Step(3);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(bar.IsPulsing);

        // Enabling the bar at zero stamina starts a new pulse from nothing: one step gives a
        // third, not a continuation of the earlier 0.2 s.
        bar.Enabled = true;
        Assert.True(bar.IsPulsing);
        host.Step();
        Assert.Equal(0.1f / 0.3f, overlay.Alpha, 3);
    }
}
