/*
 * Turns an ease type into a curve. The Curve property picks a static preset property, or
 * customCurve for a custom ease, and the implicit conversion lets a TweenCurve stand wherever a
 * Curve is expected. Each preset property hands its own static slot and a builder to Preset, which
 * builds the curve once and returns the same object from then on. The slots are shared by the
 * whole process, while easeType and customCurve belong to each instance.
 */
using Cardwalk.Engine.Animation;

namespace Corvane;

/// <summary>
/// The ease of an animation: one of the game's preset curves, or a designer's own. Presets are
/// built on first request and the same curve object is then handed to every user, so users must
/// not change it.
/// </summary>
public class TweenCurve
{
    /// <summary>
    /// Read afresh on each request for the curve, so a change shows the next time the curve is
    /// asked for, not in a curve already handed out.
    /// </summary>
    public EaseType easeType = EaseType.Linear;

    /// <summary>Used when <see cref="easeType"/> is <see cref="EaseType.Custom"/>.</summary>
    public Curve? customCurve;

    /// <summary>
    /// One slot per preset, null until first requested. Each must be used by one property only: two
    /// properties on the same slot would both return whichever curve was built first.
    /// </summary>
    private static Curve? easeLinear;
    private static Curve? easeIn;
    private static Curve? easeInStrong;
    private static Curve? easeOut;
    private static Curve? easeOutStrong;
    private static Curve? easeInOut;
    private static Curve? easeInOutStrong;
    private static Curve? easeInBack;
    private static Curve? easeOutBack;
    private static Curve? easeInOutBack;
    private static Curve? easeSpring;
    private static Curve? easeBounce;
    private static Curve? easeWobble;

    /// <summary>The curve for <see cref="easeType"/>; null for a custom ease without a curve or an unknown ease.</summary>
    public Curve? Curve => easeType switch
    {
        EaseType.Linear => EaseLinear,
        EaseType.In => EaseIn,
        EaseType.InBack => EaseInBack,
        EaseType.InStrong => EaseInStrong,
        EaseType.Out => EaseOut,
        EaseType.OutBack => EaseOutBack,
        EaseType.OutStrong => EaseOutStrong,
        EaseType.InOut => EaseInOut,
        EaseType.InOutBack => EaseInOutBack,
        EaseType.InOutStrong => EaseInOutStrong,
        EaseType.Bounce => EaseBounce,
        EaseType.Spring => EaseSpring,
        EaseType.Wobble => EaseWobble,
        EaseType.Custom => customCurve,
        _ => null,
    };

    /// <summary>
    /// A null TweenCurve converts to a null curve instead of throwing, so the receiver has to
    /// accept null.
    /// </summary>
    public static implicit operator Curve?(TweenCurve? tweenCurve) => tweenCurve?.Curve;

    /// <summary>
    /// Each key holds a time, a value and the slopes into and out of it; a slope of 1 throughout
    /// gives a straight line. The static lambda captures nothing, so reading a built preset creates
    /// no closure.
    /// </summary>
    public static Curve EaseLinear => Preset(ref easeLinear, static () => new Curve(
        new CurveKey(0f, 0f, 1f, 1f),
        new CurveKey(1f, 1f, 1f, 1f)));

    public static Curve EaseIn => Preset(ref easeIn, static () => new Curve(
        new CurveKey(0f, 0f, 0f, 0f),
        new CurveKey(1f, 1f, 1f, 0f)));

    public static Curve EaseOut => Preset(ref easeOut, static () => new Curve(
        new CurveKey(0f, 0f, 0f, 1f),
        new CurveKey(1f, 1f, 0f, 0f)));

    public static Curve EaseInOut => Preset(ref easeInOut, static () => new Curve(
        new CurveKey(0f, 0f, 0f, 0f),
        new CurveKey(1f, 1f, 0f, 0f)));

    /// <summary>
    /// The negative slope at the start takes the curve below 0 before it climbs to 1, so users must
    /// cope with values outside 0 to 1.
    /// </summary>
    public static Curve EaseInBack => Preset(ref easeInBack, static () => new Curve(
        new CurveKey(0f, 0f, -1.1095f, -1.1095f),
        new CurveKey(1f, 1f, 2f, 2f)));

    /// <summary>
    /// The two slopes of EaseInBack swapped: it climbs past 1 and then settles back down to it.
    /// </summary>
    public static Curve EaseOutBack => Preset(ref easeOutBack, static () => new Curve(
        new CurveKey(0f, 0f, 2f, 2f),
        new CurveKey(1f, 1f, -1.1095f, -1.1095f)));

    // Authored with the end key first; the curve sorts its keys by time.
    public static Curve EaseInOutBack => Preset(ref easeInOutBack, static () => new Curve(
        new CurveKey(1f, 1f, -1.754543f, -1.754543f),
        new CurveKey(0f, 0f, -1.754543f, -1.754543f)));

    /// <summary>
    /// Most of the rise comes late: at 0.85 of the time the value is only 0.3, which leaves 0.7 for
    /// the last 0.15.
    /// </summary>
    public static Curve EaseInStrong => Preset(ref easeInStrong, static () => new Curve(
        new CurveKey(0f, 0f, 0.03f, 0.03f),
        new CurveKey(0.45f, 0.03f, 0.2333333f, 0.2333333f),
        new CurveKey(0.7f, 0.13f, 0.7666667f, 0.7666667f),
        new CurveKey(0.85f, 0.3f, 2.233334f, 2.233334f),
        new CurveKey(0.925f, 0.55f, 4.666665f, 4.666665f),
        new CurveKey(1f, 1f, 5.999996f, 5.999996f)));

    /// <summary>
    /// Most of the rise comes early: the value is about 0.71 at 0.14 of the time and 0.95 before
    /// the halfway point.
    /// </summary>
    public static Curve EaseOutStrong => Preset(ref easeOutStrong, static () => new Curve(
        new CurveKey(0f, 0f, 13.80198f, 13.80198f),
        new CurveKey(0.04670785f, 0.3973127f, 5.873408f, 5.873408f),
        new CurveKey(0.1421811f, 0.7066917f, 2.313627f, 2.313627f),
        new CurveKey(0.2483539f, 0.8539293f, 0.9141542f, 0.9141542f),
        new CurveKey(0.4751028f, 0.954047f, 0.264541f, 0.264541f),
        new CurveKey(1f, 1f, 0.03f, 0.03f)));

    /// <summary>
    /// Nearly flat at both ends and steep at the middle key, where half the time has brought half
    /// the change.
    /// </summary>
    public static Curve EaseInOutStrong => Preset(ref easeInOutStrong, static () => new Curve(
        new CurveKey(0f, 0f, 0.03f, 0.03f),
        new CurveKey(0.5f, 0.5f, 3.257158f, 3.257158f),
        new CurveKey(1f, 1f, 0.03f, 0.03f)));

    /// <summary>
    /// Reaches 1 at 0.25 and drops back to 0.6, 0.75 and 0.9 in turn, so the dips shrink from 0.4
    /// to 0.25 to 0.1. At each touch of 1 the incoming slope is positive and the outgoing one
    /// negative, which makes the sharp turn of a bounce.
    /// </summary>
    public static Curve EaseBounce => Preset(ref easeBounce, static () => new Curve(
        new CurveKey(0f, 0f, 0f, 0f),
        new CurveKey(0.25f, 1f, 11.73749f, -5.336508f),
        new CurveKey(0.4f, 0.6f, -0.1904764f, -0.1904764f),
        new CurveKey(0.575f, 1f, 5.074602f, -3.89f),
        new CurveKey(0.7f, 0.75f, 0.001192093f, 0.001192093f),
        new CurveKey(0.825f, 1f, 4.18469f, -2.657566f),
        new CurveKey(0.895f, 0.9f, 0f, 0f),
        new CurveKey(0.95f, 1f, 3.196362f, -2.028364f),
        new CurveKey(1f, 1f, 2.258884f, 0.5f)));

    /// <summary>
    /// The inner keys all sit at 1 with slopes of alternating sign, so the curve crosses 1 there
    /// and swings to either side of it. It starts a hair below 0, not exactly at 0.
    /// </summary>
    public static Curve EaseSpring => Preset(ref easeSpring, static () => new Curve(
        new CurveKey(0f, -0.0003805831f, 8.990726f, 8.990726f),
        new CurveKey(0.35f, 1f, -4.303913f, -4.303913f),
        new CurveKey(0.55f, 1f, 1.554695f, 1.554695f),
        new CurveKey(0.7730452f, 1f, -2.007816f, -2.007816f),
        new CurveKey(1f, 1f, -1.23451f, -1.23451f)));

    /// <summary>
    /// Unlike the other presets it ends at 0, not 1, so the animated value finishes where it began.
    /// The peaks alternate in sign and shrink: 1, -0.75, 0.5, -0.25 and about 0.14.
    /// </summary>
    public static Curve EaseWobble => Preset(ref easeWobble, static () => new Curve(
        new CurveKey(0f, 0f, 11.01978f, 30.76278f),
        new CurveKey(0.08054394f, 1f, 0f, 0f),
        new CurveKey(0.3153235f, -0.75f, 0f, 0f),
        new CurveKey(0.5614113f, 0.5f, 0f, 0f),
        new CurveKey(0.75f, -0.25f, 0f, 0f),
        new CurveKey(0.9086903f, 0.1361611f, 0f, 0f),
        new CurveKey(1f, 0f, -4.159244f, -1.351373f)));

    /// <summary>
    /// The cached preset, built on first request. Publishing by compare-exchange keeps the
    /// "one curve object per preset" promise even if two threads race (tests run in parallel).
    /// </summary>
    private static Curve Preset(ref Curve? slot, Func<Curve> build) =>
        Volatile.Read(ref slot) ?? LazyInitializer.EnsureInitialized(ref slot, build);
}
