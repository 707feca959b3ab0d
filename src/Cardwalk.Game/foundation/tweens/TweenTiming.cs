using Cardwalk.Engine.Tweening;

namespace Corvane;

/// <summary>Applies an authored timing to a tween of the engine's library.</summary>
public static class TweenTiming
{
    /// <summary>The delay and ease curve of <paramref name="timing"/>; its duration is given when the tween is made.</summary>
    public static TweenHandle With(this TweenHandle handle, TweenVariables? timing) =>
        timing is null ? handle : handle.SetDelay(timing.delay).SetCurve(timing.curve?.Curve);
}
