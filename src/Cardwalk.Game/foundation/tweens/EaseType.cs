/*
 * Names the eases TweenCurve can supply; Custom selects the designer's own curve.
 */
namespace Corvane;

public enum EaseType
{
    Linear = 0,
    In = 1,
    InBack = 2,
    InStrong = 3,
    Out = 4,
    OutBack = 5,
    OutStrong = 6,
    InOut = 7,
    InOutBack = 8,
    InOutStrong = 9,
    Bounce = 10,
    Spring = 11,
    Wobble = 12,
    Custom = 13,
}
