namespace Corvane.UI;

/// <summary>Where a display stands; worked out from its tweens and its object on every read.</summary>
public enum DisplayState
{
    Closed = 0,
    Closing = 1,
    Open = 2,
    Opening = 3,
}
