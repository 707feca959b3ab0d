using System.Text;
using Cardwalk.Engine.UI.Layout;
using Raylib_cs;

namespace Cardwalk.Desktop.Text;

/// <summary>
/// Measures text for the interface's layouts with the game's typeface, at one reference size
/// scaled to the size asked, a little wide so that text drawn at a whole-pixel size never takes a
/// line more than it was given. Used only when a layout changes.
/// </summary>
internal sealed unsafe class FontTextMeasure : ITextMeasure
{
    private const int ReferencePixels = 32;
    private const float Allowance = 1.04f;

    private readonly FontLibrary fonts;
    private byte[] buffer = new byte[256];

    public FontTextMeasure(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }
        var needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < needed)
        {
            buffer = new byte[needed];
        }
        var length = Encoding.UTF8.GetBytes(line, buffer);
        buffer[length] = 0;
        var font = fonts.Get(ReferencePixels);
        fixed (byte* p = buffer)
        {
            var width = Raylib.MeasureTextEx(font, (sbyte*)p, ReferencePixels, fonts.Spacing(ReferencePixels)).X;
            return width * fontSize / ReferencePixels * Allowance;
        }
    }
}
