/*
 * Checks the float and vector forms of a damped spring step against values worked out by hand. The
 * caller owns the velocity and passes it by reference, so one step's result feeds the next. The
 * remaining cases cover overshoot, unusable time steps and a zero smooth time.
 */
using Cardwalk.Engine.Animation;

namespace Cardwalk.Engine.Tests.Animation;

public class SmoothDampTests
{
    // smoothTime 0.5, dt 0.1: omega = 4, x = 0.4, e = 1 / (1 + 0.4 + 0.0768 + 0.01504) = 0.6703132.
    // From 0 toward 10 at rest: change = -10, temp = -4, v = 16e = 10.725011, out = 10 - 14e = 0.6156156.
    // Second step from there: out = 1.9122446, v = 14.378232.
    [Fact]
    public void Steps_match_the_hand_computed_spring()
    {
        var v = 0f;
        var first = SmoothDamp.Step(0f, 10f, ref v, 0.5f, 0.1f);
        Assert.Equal(0.6156156f, first, 5);
        Assert.Equal(10.725011f, v, 4);

        // Takes both the position and the velocity left by the first step; starting again from v =
        // 0 would give a different result.
        var second = SmoothDamp.Step(first, 10f, ref v, 0.5f, 0.1f);
        Assert.Equal(1.9122446f, second, 5);
        Assert.Equal(14.378232f, v, 4);
    }

    [Fact]
    public void The_vector_form_moves_each_axis_like_the_float_form()
    {
        var v = Vec3.zero;
        // The second axis mirrors the first and the third is already at its target, so the
        // expected values are those of the float test, negated and zero.
        var result = SmoothDamp.Step(Vec3.zero, new Vec3(10f, -10f, 0f), ref v, 0.5f, 0.1f);

        Assert.True(result.Approximately(new Vec3(0.6156156f, -0.6156156f, 0f), 1e-5f));
        Assert.True(v.Approximately(new Vec3(10.725011f, -10.725011f, 0f), 1e-4f));
    }

    [Fact]
    public void A_step_past_the_target_lands_on_it_and_stops()
    {
        // temp = (100 - 4) * 0.1 = 9.6, out = 1 + 8.6e = 6.76 > 1: clamped.
        var v = 100f;
        Assert.Equal(1f, SmoothDamp.Step(0f, 1f, ref v, 0.5f, 0.1f));
        // The velocity is zeroed along with the clamp, or the next step would carry the value past
        // the target again.
        Assert.Equal(0f, v);

        var vv = new Vec3(100f, 0f, 0f);
        Assert.Equal(new Vec3(1f, 0f, 0f), SmoothDamp.Step(Vec3.zero, new Vec3(1f, 0f, 0f), ref vv, 0.5f, 0.1f));
        Assert.Equal(Vec3.zero, vv);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so it has to be caught as not positive rather than as
    /// less than or equal to zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_time_step_that_is_not_positive_returns_current_and_keeps_the_velocity(float dt)
    {
        var v = 3f;
        Assert.Equal(2f, SmoothDamp.Step(2f, 10f, ref v, 0.5f, dt));
        Assert.Equal(3f, v);

        var vv = new Vec3(1f, 2f, 3f);
        Assert.Equal(new Vec3(2f, 2f, 2f), SmoothDamp.Step(new Vec3(2f, 2f, 2f), Vec3.zero, ref vv, 0.5f, dt));
        Assert.Equal(new Vec3(1f, 2f, 3f), vv);
    }

    [Fact]
    public void A_zero_smooth_time_uses_the_minimum_and_stays_finite()
    {
        var v = 0f;
        // The spring rate is 2 / smoothTime, which is 4 for 0.5 and would be infinite for 0; with
        // the minimum in place a single 16 ms step practically reaches the target.
        var result = SmoothDamp.Step(0f, 10f, ref v, 0f, 0.016f);
        Assert.True(float.IsFinite(result) && float.IsFinite(v));
        Assert.Equal(10f, result, 3);
    }
}
