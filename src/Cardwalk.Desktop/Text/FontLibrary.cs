using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Storage;
using Raylib_cs;

namespace Cardwalk.Desktop.Text;

/// <summary>
/// The game's typeface rasterised at exactly the pixel sizes the canvases ask for, so every label
/// is drawn from glyphs made for its size instead of a bitmap font stretched. A size is made the
/// first time it is drawn (a resized window or another UI scale simply asks for new sizes) and the
/// least recently made ones are let go once many are held. Without the font file Raylib's own
/// font is the last fallback.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Where the typeface lies next to the executable.</summary>
    public static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");

    public const int MinPixelSize = 6;

    /// <summary>Bigger sizes are drawn from this one: atlases beyond it cost more memory than the sharpness is worth.</summary>
    public const int MaxPixelSize = 160;

    private const int MaxHeld = 40;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly byte[]? data;
    private readonly Dictionary<int, Font> fonts = new();
    private readonly Queue<int> madeOrder = new();

    public FontLibrary()
        : this(FontPath)
    {
    }

    public FontLibrary(string path)
    {
        try
        {
            data = PhysicalFileSystem.Instance.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"The font {path} could not be read ({ex.Message}); text is drawn with the built-in font.");
        }
    }

    /// <summary>False when the typeface could not be read or rasterised and the built-in bitmap font is used.</summary>
    public bool HasTypeface => data is not null;

    /// <summary>The pixel size a label of <paramref name="size"/> pixels is rasterised at.</summary>
    public static int PixelSize(float size) =>
        float.IsFinite(size) ? Math.Clamp((int)MathF.Round(size), MinPixelSize, MaxPixelSize) : MinPixelSize;

    /// <summary>Space added between glyphs: the typeface's advances already hold it; the bitmap font needs some.</summary>
    public float Spacing(float size) => HasTypeface ? 0f : MathF.Max(1f, size / 10f);

    /// <summary>The font made for <paramref name="pixelSize"/> (see <see cref="PixelSize"/>).</summary>
    public Font Get(int pixelSize)
    {
        if (data is null)
        {
            return Raylib.GetFontDefault();
        }
        if (fonts.TryGetValue(pixelSize, out var font))
        {
            return font;
        }
        font = Make(pixelSize);
        if (!Raylib.IsFontValid(font))
        {
            return Raylib.GetFontDefault();
        }
        if (fonts.Count >= MaxHeld)
        {
            // Shapes queued this frame may still use the oldest atlas.
            Rlgl.DrawRenderBatchActive();
            var oldest = madeOrder.Dequeue();
            Raylib.UnloadFont(fonts[oldest]);
            fonts.Remove(oldest);
        }
        fonts[pixelSize] = font;
        madeOrder.Enqueue(pixelSize);
        return font;
    }

    private Font Make(int pixelSize)
    {
        Font font;
        fixed (byte* bytes = data)
        fixed (int* points = Codepoints)
        fixed (byte* type = ".ttf\0"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data!.Length, pixelSize, points, Codepoints.Length);
        }
        if (Raylib.IsFontValid(font))
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"The font could not be rasterised at {pixelSize} px; that size is drawn with the built-in font.");
        }
        return font;
    }

    /// <summary>Latin letters with their accents, and the few symbols the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (fonts.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
        }
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }
        fonts.Clear();
        madeOrder.Clear();
    }
}
