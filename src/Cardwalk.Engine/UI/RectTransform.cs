using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// A UI rectangle on the canvas: where its pivot sits relative to its anchors, and its size. Canvas
/// units, origin bottom-left, y up. Only the authored layout values live here; placing the rectangle
/// on the canvas is the UI layout's work.
/// </summary>
public sealed class RectTransform : SceneComponent
{
    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vec2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vec2 SizeDelta { get; set; }

    /// <summary>Lower-left anchor in the parent rectangle, normalised (0 to 1).</summary>
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in the parent rectangle, normalised (0 to 1).</summary>
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed, scaled and rotated around, normalised in its own size.</summary>
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);
}
