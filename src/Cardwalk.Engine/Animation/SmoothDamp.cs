namespace Cardwalk.Engine.Animation;

/// <summary>
/// One step of a critically damped spring toward a target: the "follow with a little lag" of dragged
/// UI. The velocity is carried by the caller from step to step; there is no speed limit.
/// <para>omega = 2 / max(0.0001, smoothTime); x = omega·dt; e = 1 / (1 + x + 0.48x² + 0.235x³);
/// change = current − target; temp = (v + omega·change)·dt; v = (v − omega·temp)·e;
/// result = target + (change + temp)·e. A result past the target (on the far side as seen from
/// current) is clamped to the target with the velocity zeroed. A time step that is not positive
/// returns current and leaves the velocity alone, since the formula would turn it into NaN.</para>
/// </summary>
public static class SmoothDamp
{
    private const float MinSmoothTime = 0.0001f;

    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }
        Coefficients(smoothTime, deltaTime, out var omega, out var e);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        if ((target - current) * (result - target) > 0f)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static Vec3 Step(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }
        Coefficients(smoothTime, deltaTime, out var omega, out var e);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * e;
        var result = target + (change + temp) * e;
        if (Vec3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vec3.zero;
        }
        return result;
    }

    private static void Coefficients(float smoothTime, float deltaTime, out float omega, out float e)
    {
        // Written so that a NaN smooth time falls back to the minimum instead of poisoning the result.
        omega = 2f / (smoothTime >= MinSmoothTime ? smoothTime : MinSmoothTime);
        var x = omega * deltaTime;
        e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
