using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;

namespace Cardwalk.Desktop.Text;

/// <summary>
/// A label's text broken into lines that fit its rectangle, each kept as null-terminated UTF-8
/// ready for Raylib, with its width. Made again only when the text, the font, its size or the width
/// changes, so drawing a steady label encodes and allocates nothing.
/// </summary>
internal sealed unsafe class TextLayout
{
    private static readonly ConditionalWeakTable<object, TextLayout> layouts = new();

    private readonly List<byte[]> lines = new();
    private readonly List<float> widths = new();
    private string? text;
    private float fontSize = -1f;
    private float maxWidth = -1f;
    private uint fontTexture;
    private Font font;
    private float spacing;

    public int LineCount => lines.Count;

    public byte[] Line(int index) => lines[index];

    public float LineWidth(int index) => widths[index];

    /// <summary>The layout of <paramref name="owner"/>'s text in <paramref name="withFont"/>, brought up to date.</summary>
    public static TextLayout For(object owner, string text, Font withFont, float fontSize, float glyphSpacing, float maxWidth)
    {
        var layout = layouts.GetValue(owner, static _ => new TextLayout());
        if (!ReferenceEquals(layout.text, text) || layout.fontSize != fontSize || layout.maxWidth != maxWidth
            || layout.fontTexture != withFont.Texture.Id || layout.spacing != glyphSpacing)
        {
            layout.font = withFont;
            layout.fontTexture = withFont.Texture.Id;
            layout.spacing = glyphSpacing;
            layout.Rebuild(text, fontSize, maxWidth);
        }
        return layout;
    }

    /// <summary>A layout owned by the caller rather than by a label.</summary>
    public static TextLayout Make(string text, Font withFont, float fontSize, float glyphSpacing, float maxWidth)
    {
        var layout = new TextLayout { font = withFont, fontTexture = withFont.Texture.Id, spacing = glyphSpacing };
        layout.Rebuild(text, fontSize, maxWidth);
        return layout;
    }

    private void Rebuild(string newText, float size, float width)
    {
        text = newText;
        fontSize = size;
        maxWidth = width;
        lines.Clear();
        widths.Clear();
        if (newText.Length == 0)
        {
            return;
        }
        foreach (var paragraph in newText.Split('\n'))
        {
            Wrap(paragraph.TrimEnd('\r'));
        }
    }

    /// <summary>Greedy wrapping at spaces; a single word wider than the rectangle keeps a line of its own.</summary>
    private void Wrap(string paragraph)
    {
        var words = paragraph.Split(' ');
        var current = new StringBuilder();
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Measure(candidate) > maxWidth)
            {
                Add(current.ToString());
                current.Clear();
                current.Append(word);
            }
            else
            {
                current.Clear();
                current.Append(candidate);
            }
        }
        Add(current.ToString());
    }

    private void Add(string line)
    {
        lines.Add(Encode(line));
        widths.Add(Measure(line));
    }

    private float Measure(string line)
    {
        if (line.Length == 0)
        {
            return 0f;
        }
        var bytes = Encode(line);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, spacing).X;
        }
    }

    private static byte[] Encode(string line)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, bytes);
        return bytes;
    }
}
