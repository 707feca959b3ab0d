using Cardwalk.Engine.Rendering;

namespace Cardwalk.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only the <see cref="Image.FillAmount"/> part of the sprite is drawn, along <see cref="Image.FillMethod"/>.</summary>
    Filled = 1,
}

public enum FillMethod
{
    /// <summary>Filled from the left edge.</summary>
    Horizontal = 0,

    /// <summary>Filled from the bottom edge.</summary>
    Vertical = 1,

    /// <summary>Filled clockwise around the centre, starting at the top.</summary>
    Radial360 = 2,
}

/// <summary>A sprite (or a plain colour when there is none) drawn over its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture, referenced by name; none draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The picture's name, or none.</summary>
    public string? SpriteName => Sprite?.Name;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image is drawn, 0 to 1; values outside are clamped and NaN ignored.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (!float.IsNaN(value))
            {
                fillAmount = System.Math.Clamp(value, 0f, 1f);
            }
        }
    }
}
