using Cardwalk.Desktop.Text;
using Raylib_cs;

namespace Cardwalk.Desktop.Tests;

/// <summary>
/// The showcase's line of text, drawn by the real executable in a small and a large window, is
/// compared with the same string set here straight from the font file's glyphs at the same size:
/// a missing, cut or stretched glyph changes where the ink lies.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextPictureTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.FolderPath;

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(700, 400)]
    [InlineData(1920, 1080)]
    public void TextMatchesTheFontsOwnGlyphsAtThatSize(int width, int height)
    {
        var path = Path.Combine(folder, $"text-{width}.png");
        var run = DesktopProcess.Run(
            needsWindow: true,
            "--scene", "showcase", "--frames", "5", "--screenshot", path,
            "--width", width.ToString(), "--height", height.ToString(), "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.ExitCode == 0 && File.Exists(path), "The showcase run failed.\n" + run.Describe());
        var image = PngPixels.Load(path);

        // The showcase canvas follows the window height.
        var scale = height / ShowcaseScene.ReferenceResolution.y;
        var pixelSize = FontLibrary.PixelSize(ShowcaseScene.ProbeFontSize * scale);
        var top = (int)(ShowcaseScene.ProbeTop * scale);
        var bottom = (int)MathF.Ceiling((ShowcaseScene.ProbeTop + ShowcaseScene.ProbeSize.y) * scale) + 2;
        var drawn = Ink.Of(image.Width, bottom - top, (x, y) => Grey(image.Pixels[(top + y) * image.Width + x]) > 0.5);
        var expected = Reference(ShowcaseScene.ProbeText, pixelSize);

        Assert.True(drawn.Columns.Length > 0, "No text was drawn.");
        Assert.InRange(drawn.Columns.Length, expected.Columns.Length - 2, expected.Columns.Length + 2);
        Assert.InRange(drawn.Rows, expected.Rows - 2, expected.Rows + 2);
        var likeness = Ink.Correlation(drawn.Columns, expected.Columns);
        Assert.True(likeness > 0.9, $"The drawn text's ink differs from the font's own ({likeness:0.00}) at {pixelSize} px.");
    }

    private static double Grey(Color c) => (0.299 * c.R + 0.587 * c.G + 0.114 * c.B) / 255.0;

    /// <summary>The string set from the glyph bitmaps the font file gives at <paramref name="size"/> pixels, pen moved by each advance.</summary>
    private static unsafe Ink Reference(string text, int size)
    {
        var bytes = File.ReadAllBytes(FontLibrary.FontPath);
        var codepoints = text.Distinct().Select(c => (int)c).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
        }
        Assert.True(glyphs != null, "The font file gave no glyphs.");
        try
        {
            var width = text.Length * size * 2;
            var height = size * 2;
            var alpha = new byte[width * height];
            var pen = 0;
            foreach (var c in text)
            {
                var g = glyphs[Array.IndexOf(codepoints, (int)c)];
                var img = g.Image;
                var pixels = (byte*)img.Data;
                for (var y = 0; y < img.Height; y++)
                {
                    for (var x = 0; x < img.Width; x++)
                    {
                        var tx = pen + g.OffsetX + x;
                        var ty = g.OffsetY + y;
                        if (tx >= 0 && tx < width && ty >= 0 && ty < height)
                        {
                            alpha[ty * width + tx] = Math.Max(alpha[ty * width + tx], pixels[y * img.Width + x]);
                        }
                    }
                }
                pen += g.AdvanceX != 0 ? g.AdvanceX : img.Width;
            }
            return Ink.Of(width, height, (x, y) => alpha[y * width + x] > 113);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Where ink lies: the count of inked pixels in each column from the first to the last inked one, and how many rows hold ink.</summary>
    private sealed record Ink(int[] Columns, int Rows)
    {
        public static Ink Of(int width, int height, Func<int, int, bool> inked)
        {
            var columns = new int[width];
            int first = -1, last = -1, top = -1, bottom = -1;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    if (!inked(x, y))
                    {
                        continue;
                    }
                    columns[x]++;
                    first = first < 0 ? x : Math.Min(first, x);
                    last = Math.Max(last, x);
                    top = top < 0 ? y : top;
                    bottom = y;
                }
            }
            return first < 0 ? new Ink(Array.Empty<int>(), 0) : new Ink(columns[first..(last + 1)], bottom - top + 1);
        }

        /// <summary>Pearson correlation of two column profiles, the shorter padded with empty columns.</summary>
        public static double Correlation(int[] a, int[] b)
        {
            var n = Math.Max(a.Length, b.Length);
            double At(int[] v, int i) => i < v.Length ? v[i] : 0;
            double ma = 0, mb = 0;
            for (var i = 0; i < n; i++)
            {
                ma += At(a, i);
                mb += At(b, i);
            }
            ma /= n;
            mb /= n;
            double sab = 0, saa = 0, sbb = 0;
            for (var i = 0; i < n; i++)
            {
                var da = At(a, i) - ma;
                var db = At(b, i) - mb;
                sab += da * db;
                saa += da * da;
                sbb += db * db;
            }
            return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
        }
    }
}
