namespace Cardwalk.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft = 0,
    Top = 1,
    TopRight = 2,
    Left = 3,
    Center = 4,
    Right = 5,
    BottomLeft = 6,
    Bottom = 7,
    BottomRight = 8,
}

/// <summary>A line or block of text drawn in its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    private float fontSize = 36f;
    private string text = "";

    /// <summary>The text shown; never null (null is taken as empty).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Glyph height in canvas units; a non-positive or non-finite size is ignored.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                fontSize = value;
            }
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The font's name; none uses the backend's default font.</summary>
    public string? Font { get; set; }
}
