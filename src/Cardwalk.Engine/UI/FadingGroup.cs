using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Fades a piece of the interface and everything below it as one, and decides whether it takes
/// pointer input. Nested groups combine: alphas multiply, and one group that is not interactable
/// or does not block raycasts is enough to turn that off for everything below it. Only enabled
/// groups on active objects count.
/// <para><see cref="BlocksRaycasts"/> false lets the pointer pass through the graphics below the
/// group to whatever lies behind; <see cref="Interactable"/> false leaves them hit (they still hide
/// what is behind) but the controls below (buttons, sliders) ignore the pointer.</para>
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

    /// <summary>The product of the alphas of the groups on <paramref name="obj"/> and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var result = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<FadingGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                result *= group.alpha;
            }
        }
        return result;
    }

    /// <summary>False when a group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<FadingGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>False when a group on <paramref name="obj"/> or above it lets rays pass.</summary>
    public static bool AllowsRaycasts(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<FadingGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts)
            {
                return false;
            }
        }
        return true;
    }
}
