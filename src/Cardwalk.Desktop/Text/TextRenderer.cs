using System.Numerics;
using Cardwalk.Engine.UI;
using Raylib_cs;

namespace Cardwalk.Desktop.Text;

/// <summary>
/// Draws a text label in its rectangle: wrapped at spaces to the rectangle's width, placed by its
/// alignment, in the game's typeface rasterised at the label's size on screen (its font size times
/// the canvas scale, in whole pixels), on whole-pixel positions so the glyphs stay sharp.
/// </summary>
internal sealed unsafe class TextRenderer
{
    public const float LineHeight = 1.2f;

    private readonly FontLibrary fonts;

    public TextRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
    }

    public FontLibrary Fonts => fonts;

    /// <summary>The whole-pixel glyph height a label is drawn at.</summary>
    public static int PixelSize(TextLabel label, RectTransform rect) => FontLibrary.PixelSize(label.FontSize * rect.WorldScale.y);

    public void Draw(TextLabel label, int screenHeight)
    {
        if (label.Text.Length == 0 || label.RectTransform is not { } rectTransform)
        {
            return;
        }
        var colour = label.DrawColor;
        if (colour.a <= 0f)
        {
            return;
        }
        var r = rectTransform.WorldRect;
        var wanted = label.FontSize * rectTransform.WorldScale.y;
        var pixelSize = FontLibrary.PixelSize(wanted);
        // Past the largest atlas the glyphs are scaled up from it rather than made larger.
        var size = wanted > FontLibrary.MaxPixelSize ? MathF.Round(wanted) : pixelSize;
        var font = fonts.Get(pixelSize);
        var spacing = fonts.Spacing(size);
        var layout = TextLayout.For(label, label.Text, font, size, spacing, r.width);
        var lineHeight = MathF.Round(size * LineHeight);
        var blockHeight = layout.LineCount * lineHeight - (lineHeight - size);
        float top = label.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.yMax,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.yMin + blockHeight,
            _ => r.y + (r.height + blockHeight) / 2f,
        };
        var rl = RaylibSpace.Colour(colour);
        for (var i = 0; i < layout.LineCount; i++)
        {
            var width = layout.LineWidth(i);
            float x = label.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.xMin,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.xMax - width,
                _ => r.x + (r.width - width) / 2f,
            };
            var position = new Vector2(MathF.Round(x), MathF.Round(screenHeight - top + i * lineHeight));
            fixed (byte* text = layout.Line(i))
            {
                Raylib.DrawTextEx(font, (sbyte*)text, position, size, spacing, rl);
            }
        }
    }
}
