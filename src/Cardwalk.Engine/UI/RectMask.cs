using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle, in drawing and in hit testing, so the items of
/// a scrolled list that lie outside the viewport neither show nor take the pointer. The object's own
/// graphic is not clipped.
/// </summary>
public sealed class RectMask : SceneComponent
{
    private RectTransform? rect;

    public RectTransform? RectTransform
    {
        get
        {
            if (rect is null || rect.IsDestroyed || rect.SceneObject != SceneObject)
            {
                rect = SceneObject.GetComponent<RectTransform>();
            }
            return rect;
        }
    }

    /// <summary>True when the screen point lies inside the mask (a mask without a rectangle clips nothing).</summary>
    public bool Passes(Vec2 screenPoint, IUICamera? camera)
    {
        var r = RectTransform;
        return r is null || RectTransformUtility.RectangleContainsScreenPoint(r, screenPoint, camera);
    }
}
