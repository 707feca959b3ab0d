using Raylib_cs;

namespace Cardwalk.Desktop.Tests;

/// <summary>A decoded image: its size and its pixels row by row from the top-left.</summary>
public sealed class PngPixels
{
    private PngPixels(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Decodes with Raylib's image loader, which needs no window.</summary>
    public static unsafe PngPixels Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Data != null && image.Width > 0 && image.Height > 0, $"{path} could not be decoded as an image");
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new ReadOnlySpan<Color>(colours, image.Width * image.Height).ToArray();
                return new PngPixels(image.Width, image.Height, pixels);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Number of pixels matching, and their mean position (x right, y down from the top).</summary>
    public (int Count, double X, double Y) Where(Func<Color, bool> match) => Where(match, 0f, 0f, 1f, 1f);

    /// <summary>
    /// The same inside a part of the picture given in fractions of its width and height, from the
    /// top-left (left, top) to the bottom-right (right, bottom).
    /// </summary>
    public (int Count, double X, double Y) Where(Func<Color, bool> match, float left, float top, float right, float bottom)
    {
        var count = 0;
        double sx = 0, sy = 0;
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(Pixels[y * Width + x]))
                {
                    count++;
                    sx += x;
                    sy += y;
                }
            }
        }
        return count == 0 ? (0, double.NaN, double.NaN) : (count, sx / count, sy / count);
    }

    /// <summary>
    /// True when a pixel is the given colour under some brightness (the surface shading scales all
    /// three channels alike), with a little room for rounding.
    /// </summary>
    public static bool IsShadeOf(Color pixel, Cardwalk.Engine.Color colour, float minBrightness = 0.35f)
    {
        var strongest = MathF.Max(colour.r, MathF.Max(colour.g, colour.b));
        var pixelStrongest = MathF.Max(pixel.R, MathF.Max(pixel.G, pixel.B)) / 255f;
        if (pixelStrongest < strongest * minBrightness)
        {
            return false;
        }
        var k = pixelStrongest / strongest;
        const float tolerance = 0.06f;
        return MathF.Abs(pixel.R / 255f - colour.r * k) < tolerance
            && MathF.Abs(pixel.G / 255f - colour.g * k) < tolerance
            && MathF.Abs(pixel.B / 255f - colour.b * k) < tolerance;
    }
}
