/*
 * Checks curve evaluation at, between and outside keys, along with key ordering and the special
 * cases of no key, a single key and an infinite tangent.
 */
using Cardwalk.Engine.Animation;

namespace Cardwalk.Engine.Tests.Animation;

public class CurveTests
{
    // Two keys 0->(0,0,out 1) and 2->(2,1,in 0): gap 2, m0 = 1*2, m1 = 0.
    // Time 1 (t = 0.5): h10 = 0.125, h01 = 0.5 -> 0.125*2 + 0.5 = 0.75.
    // Time 0.5 (t = 0.25): h10 = 0.140625, h01 = 0.15625 -> 0.140625*2 + 0.15625 = 0.4375.
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.75f)]
    [InlineData(0.5f, 0.4375f)]
    [InlineData(2f, 1f)]
    [InlineData(5f, 1f)]
    public void Hermite_between_keys_and_end_values_outside(float time, float expected)
    {
        var curve = new Curve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(2f, 1f, 0f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new Curve(new CurveKey(1f, 1f, 1f, 1f), new CurveKey(0f, 0f, 1f, 1f));
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.time));
        // Slopes of 1 between (0,0) and (1,1) make the cubic a straight line, so 0.25 maps to
        // itself once the keys are in order.
        Assert.Equal(0.25f, curve.Evaluate(0.25f), 5);

        // Time 1 is taken, so the length stays 2 and the value there goes from 1 to 3.
        curve.AddKey(new CurveKey(1f, 3f));
        Assert.Equal(2, curve.Length);
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_left_value()
    {
        // The infinite out tangent turns the segment into a step: 2 holds right up to the second
        // key, where 5 takes over.
        var curve = new Curve(new CurveKey(0f, 2f, 0f, float.PositiveInfinity), new CurveKey(1f, 5f));
        Assert.Equal(2f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
        // A curve without keys evaluates to 0, and one with a single key gives that key's value
        // even far before its time.
        Assert.Equal(0f, new Curve().Evaluate(0.3f));
        Assert.Equal(7f, new Curve(new CurveKey(3f, 7f)).Evaluate(-9f));
    }
}
