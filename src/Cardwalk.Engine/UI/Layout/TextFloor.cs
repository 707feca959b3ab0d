using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// Keeps the text of a screen at least <see cref="MinimumPixels"/> tall on the screen. Where the
/// canvas is drawn so small that its <see cref="SmallestText"/> would fall below that, the screen
/// is enlarged by the missing factor and given the proportionally smaller room inside its parent,
/// so its layouts reflow (rows wrap, lists scroll) into the room instead of the text shrinking.
/// The rectangle covers its parent; it is changed only when the factor changes.
/// </summary>
public sealed class TextFloor : SceneComponent
{
    private float applied = 1f;
    private Vec2 appliedParent;

    public float MinimumPixels { get; set; } = 12f;

    /// <summary>The smallest font size on the screen, in canvas units.</summary>
    public float SmallestText { get; set; } = 12f;

    /// <summary>The factor the screen is enlarged by now (1 where the text is large enough).</summary>
    public float Factor => applied;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Works the factor out from the parent's scale and applies it if it changed.</summary>
    public void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect || Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }
        // The canvas's own scale, not the parent's: a screen that tweens its scale as it opens is
        // not laid out again every frame of the tween.
        var canvas = parent.Canvas;
        var pixelsPerUnit = canvas is { IsScreenSpace: true } ? canvas.ScaleFactor : parent.WorldScale.y;
        var parentSize = parent.Size;
        var factor = pixelsPerUnit > 0f && SmallestText > 0f ? MathF.Max(1f, MinimumPixels / (SmallestText * pixelsPerUnit)) : 1f;
        if (factor == applied && parentSize == appliedParent && rect.AnchorMax == Vec2.one)
        {
            return;
        }
        applied = factor;
        appliedParent = parentSize;
        rect.AnchorMin = Vec2.zero;
        rect.AnchorMax = Vec2.one;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = Vec2.zero;
        rect.SizeDelta = new Vec2(parentSize.x / factor - parentSize.x, parentSize.y / factor - parentSize.y);
        Transform.LocalScale = new Vec3(factor, factor, 1f);
        GetComponent<LayoutGroup>()?.Layout();
    }
}
