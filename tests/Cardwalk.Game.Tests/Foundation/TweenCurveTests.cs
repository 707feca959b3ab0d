/*
 * Checks that an ease type leads to the right animation curve and that the preset curves have the
 * expected shape. The Presets table pairs the ease types with the names of the static TweenCurve
 * properties, which are read by reflection, and serves both the mapping test and the test that the
 * presets differ. The remaining tests cover custom curves, exact keys, values between keys and the
 * defaults of TweenVariables.
 */
using Cardwalk.Engine.Animation;

namespace Cardwalk.Game.Tests.Foundation;

public class TweenCurveTests
{
    /// <summary>
    /// Kept in step by hand: a new preset needs a row here, and the count of thirteen below must
    /// change with it.
    /// </summary>
    public static TheoryData<EaseType, string> Presets => new()
    {
        { EaseType.Linear, nameof(TweenCurve.EaseLinear) },
        { EaseType.In, nameof(TweenCurve.EaseIn) },
        { EaseType.InBack, nameof(TweenCurve.EaseInBack) },
        { EaseType.InStrong, nameof(TweenCurve.EaseInStrong) },
        { EaseType.Out, nameof(TweenCurve.EaseOut) },
        { EaseType.OutBack, nameof(TweenCurve.EaseOutBack) },
        { EaseType.OutStrong, nameof(TweenCurve.EaseOutStrong) },
        { EaseType.InOut, nameof(TweenCurve.EaseInOut) },
        { EaseType.InOutBack, nameof(TweenCurve.EaseInOutBack) },
        { EaseType.InOutStrong, nameof(TweenCurve.EaseInOutStrong) },
        { EaseType.Bounce, nameof(TweenCurve.EaseBounce) },
        { EaseType.Spring, nameof(TweenCurve.EaseSpring) },
        { EaseType.Wobble, nameof(TweenCurve.EaseWobble) },
    };

    /// <summary>
    /// Reads the property anew on each call, so two equal results prove that the curve is cached
    /// and not rebuilt. A name that does not exist fails at once on the null property.
    /// </summary>
    private static Curve Accessor(string name) =>
        (Curve)typeof(TweenCurve).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_ease_type_yields_its_preset_built_once_and_shared(EaseType ease, string accessor)
    {
        var first = Accessor(accessor);
        var curve = new TweenCurve { easeType = ease };

        Assert.Same(first, Accessor(accessor));
        Assert.Same(first, curve.Curve);
        // The implicit conversion must hand out the same shared object as the Curve property.
        Curve? converted = curve;
        Assert.Same(first, converted);
        Assert.Same(first, new TweenCurve { easeType = ease }.Curve);
    }

    [Fact]
    public void The_presets_are_thirteen_different_curves()
    {
        var curves = Presets.Select(row => Accessor((string)row[1])).ToList();
        // Two accessors returning the same curve would lower this count, a mix-up the mapping test
        // alone would not notice.
        Assert.Equal(13, curves.Distinct().Count());
    }

    /// <summary>
    /// None of these values may fall back to a preset or throw; the result is null, so callers have
    /// to expect a missing curve.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Custom_without_a_curve_and_unknown_ease_types_yield_no_curve(int ease)
    {
        Assert.Null(new TweenCurve { easeType = (EaseType)ease }.Curve);
    }

    [Fact]
    public void Custom_yields_the_designers_own_curve()
    {
        // Runs from 1 down to 0, unlike the presets.
        var own = new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 0f));
        Assert.Same(own, new TweenCurve { easeType = EaseType.Custom, customCurve = own }.Curve);
        // A custom curve is only used for Custom.
        Assert.Same(TweenCurve.EaseOut, new TweenCurve { easeType = EaseType.Out, customCurve = own }.Curve);
    }

    [Fact]
    public void InOutStrong_is_the_three_key_preset()
    {
        var keys = new TweenCurve { easeType = EaseType.InOutStrong }.Curve!.Keys;
        Assert.Equal(
            new[] { new CurveKey(0f, 0f, 0.03f, 0.03f), new CurveKey(0.5f, 0.5f, 3.257158f, 3.257158f), new CurveKey(1f, 1f, 0.03f, 0.03f) },
            keys);
    }

    [Fact]
    public void InOutBack_written_end_key_first_is_kept_in_time_order()
    {
        var keys = TweenCurve.EaseInOutBack.Keys;
        // Keys must be sorted by time whatever order they were passed in, because evaluation looks
        // for the two keys around t.
        Assert.Equal(new[] { 0f, 1f }, keys.Select(k => k.time));
        Assert.Equal(new[] { 0f, 1f }, keys.Select(k => k.value));
    }

    [Fact]
    public void Key_counts_and_end_values_of_the_presets()
    {
        Assert.Equal(9, TweenCurve.EaseBounce.Length);
        Assert.Equal(6, TweenCurve.EaseInStrong.Length);
        Assert.Equal(6, TweenCurve.EaseOutStrong.Length);
        Assert.Equal(5, TweenCurve.EaseSpring.Length);
        Assert.Equal(7, TweenCurve.EaseWobble.Length);
        // Spring starts slightly below zero, not at it. These times lie on keys, so the values are
        // compared exactly and without rounding.
        Assert.Equal(-0.0003805831f, TweenCurve.EaseSpring.Evaluate(0f));
        Assert.Equal(0f, TweenCurve.EaseWobble.Evaluate(1f));
        Assert.Equal(1f, TweenCurve.EaseWobble.Evaluate(0.08054394f));
    }

    // Expected values worked out by hand with the cubic Hermite segment between the two keys
    // around t: m0 = left out-tangent x gap, m1 = right in-tangent x gap.
    [Theory]
    [InlineData(EaseType.Bounce, 0.125f, 0.1332034f)] // keys 0 -> 0.25: 0.5 - 0.125 * (11.73749 * 0.25)
    [InlineData(EaseType.Bounce, 0.325f, 0.7035119f)] // keys 0.25 -> 0.4, gap 0.15
    [InlineData(EaseType.Bounce, 0.4f, 0.6f)]
    [InlineData(EaseType.Bounce, 0.975f, 0.9732047f)] // keys 0.95 -> 1, gap 0.05
    [InlineData(EaseType.Bounce, 1f, 1f)]
    [InlineData(EaseType.InOutBack, 0.1f, -0.0983271f)] // dips below the start first
    [InlineData(EaseType.InOutBack, 0.25f, -0.0082384f)]
    [InlineData(EaseType.InOutBack, 0.5f, 0.5f)]
    [InlineData(EaseType.InOutBack, 0.9f, 1.0983271f)] // and overshoots the end
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InOut, 0.25f, 0.15625f)]
    public void Preset_values_follow_the_hermite_segments(EaseType ease, float time, float expected)
    {
        // InOut can be checked by hand: with flat ends it is 3t² - 2t³, and at 0.25 that is 0.1875
        // - 0.03125 = 0.15625. InOutBack is symmetric about its middle, so the values at 0.1 and
        // 0.9 add up to 1.
        var value = new TweenCurve { easeType = ease }.Curve!.Evaluate(time);
        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void A_new_timing_lasts_one_second_without_delay_and_eases_linearly()
    {
        var timing = new TweenVariables();

        Assert.Equal(1f, timing.duration);
        Assert.Equal(0f, timing.delay);
        Assert.NotNull(timing.curve);
        Assert.Equal(EaseType.Linear, timing.curve.easeType);
        // The cast is needed: it runs the implicit conversion, while without it the TweenCurve
        // object itself would be compared with the preset and the check would fail.
        Assert.Same(TweenCurve.EaseLinear, (Curve?)timing.curve);
    }
}
