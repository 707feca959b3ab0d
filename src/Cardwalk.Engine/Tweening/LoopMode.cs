namespace Cardwalk.Engine.Tweening;

/// <summary>How a tween repeats once it reaches its end value.</summary>
public enum LoopMode
{
    /// <summary>Plays once, from the start value to the end value.</summary>
    None,

    /// <summary>Each cycle plays from the start value to the end value, then jumps back to the start.</summary>
    Loop,

    /// <summary>Each cycle plays forward to the end value and back to the start value (two durations).</summary>
    PingPong,
}
