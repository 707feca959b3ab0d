namespace Corvane.UI;

/// <summary>What a display does before its first frame.</summary>
public enum StartEvent
{
    /// <summary>Hidden at once (the close events are raised).</summary>
    None = 0,

    /// <summary>Opened through its open tween.</summary>
    Open = 1,

    /// <summary>Shown at once, without playing the open tween.</summary>
    Enabled = 2,
}
