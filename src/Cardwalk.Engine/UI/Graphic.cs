using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's rectangle. Graphics are drawn in hierarchy order,
/// so a later one lies on top; with <see cref="RaycastTarget"/> they also catch the pointer, the
/// topmost first.
/// </summary>
public abstract class Graphic : SceneComponent
{
    private RectTransform? rect;

    /// <summary>The tint, multiplied with the picture and with the alpha of the fading groups above.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A material to draw with instead of the default UI look; none by default.</summary>
    public Material? Material { get; set; }

    /// <summary>The rectangle on the same object, or none.</summary>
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

    /// <summary>The colour as drawn: <see cref="Color"/> with its alpha times the fading groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            c.a *= FadingGroup.EffectiveAlpha(SceneObject);
            return c;
        }
    }

    /// <summary>True when the screen point hits this graphic's rectangle as seen through <paramref name="camera"/>.</summary>
    public virtual bool Raycast(Vec2 screenPoint, IUICamera? camera)
    {
        var r = RectTransform;
        return r is not null && RectTransformUtility.RectangleContainsScreenPoint(r, screenPoint, camera);
    }
}
