namespace Corvane;

/// <summary>The timing of one animated action: how long, after what wait, along which ease.</summary>
public class TweenVariables
{
    /// <summary>Seconds the animation takes.</summary>
    public float duration = 1f;

    /// <summary>Seconds to wait before the animation starts.</summary>
    public float delay = 0f;

    public TweenCurve curve = new();
}
