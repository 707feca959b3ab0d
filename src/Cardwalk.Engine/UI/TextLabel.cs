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
    private string? text = "";
    private char[] buffer = Array.Empty<char>();
    private int length;

    /// <summary>The text shown; never null (null is taken as empty).</summary>
    public string Text
    {
        // Text set from characters becomes a string only when someone asks for one.
        get => text ??= new string(buffer, 0, length);
        set => text = value ?? "";
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => text is not null ? text.AsSpan() : buffer.AsSpan(0, length);

    /// <summary>
    /// Shows <paramref name="value"/>, copied into a buffer the label keeps: a text that changes
    /// every second (a timer) then costs no garbage once the buffer has grown.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Chars.SequenceEqual(value))
        {
            return;
        }
        if (buffer.Length < value.Length)
        {
            buffer = new char[System.Math.Max(value.Length, buffer.Length * 2)];
        }
        value.CopyTo(buffer);
        length = value.Length;
        text = null;
    }

    /// <summary>Grows the buffer of <see cref="SetText"/> to at least <paramref name="characters"/> ahead of time.</summary>
    public void Reserve(int characters)
    {
        if (buffer.Length < characters)
        {
            Array.Resize(ref buffer, characters);
        }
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
