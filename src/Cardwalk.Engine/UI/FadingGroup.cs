using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Fades a piece of the interface and everything below it as one, and decides whether it takes
/// pointer input.
/// </summary>
public sealed class FadingGroup : SceneComponent
{
    private float alpha = 1f;

    /// <summary>
    /// Opacity from 0 (invisible) to 1. Values outside are clamped, because eased tweens may
    /// overshoot; a NaN is ignored and the last value kept.
    /// </summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            if (!float.IsNaN(value))
            {
                alpha = System.Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Whether the controls below the group react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the group catches pointer rays (so controls behind it do not receive them).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
