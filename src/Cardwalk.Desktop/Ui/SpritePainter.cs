using System.Numerics;
using Raylib_cs;

namespace Cardwalk.Desktop.Ui;

/// <summary>
/// The game's pictures, drawn in code by name: the card backgrounds of the four rarities (a face
/// with rounded corners, a band along the bottom in the rarity's colour and one to four gems on
/// it, so the rarity also reads without colour) and the star of the star ratings, a five-pointed
/// star as big as fits. A name it does not know is left to the caller.
/// </summary>
internal static class SpritePainter
{
    public const string CommonBackground = "Card background common";
    public const string RareBackground = "Card background rare";
    public const string EpicBackground = "Card background epic";
    public const string LegendaryBackground = "Card background legendary";
    public const string Star = "Star";

    /// <summary>The inner corners of the star, as a share of its outer radius.</summary>
    private const float StarInner = 0.45f;

    private static readonly Color Common = new(140, 142, 150, 255);
    private static readonly Color Rare = new(64, 128, 242, 255);
    private static readonly Color Epic = new(158, 78, 230, 255);
    private static readonly Color Legendary = new(255, 153, 26, 255);
    private static readonly Color Gem = new(255, 255, 255, 235);

    /// <summary>Draws the named picture over the rectangle (Raylib pixels) tinted by <paramref name="tint"/>; false for an unknown name.</summary>
    public static bool TryDraw(string name, Rectangle r, Color tint, float roundness)
    {
        int gems;
        Color band;
        switch (name)
        {
            case CommonBackground:
                gems = 1;
                band = Common;
                break;
            case RareBackground:
                gems = 2;
                band = Rare;
                break;
            case EpicBackground:
                gems = 3;
                band = Epic;
                break;
            case LegendaryBackground:
                gems = 4;
                band = Legendary;
                break;
            case Star:
                DrawStar(r, tint);
                return true;
            default:
                return false;
        }
        Raylib.DrawRectangleRounded(r, roundness, 8, tint);
        var bandHeight = MathF.Max(4f, r.Height * 0.1f);
        var bandRect = new Rectangle(r.X, r.Y + r.Height - bandHeight, r.Width, bandHeight);
        var bandColour = Multiply(band, tint);
        Raylib.DrawRectangleRounded(bandRect, roundness * r.Height / MathF.Max(bandHeight, 1f) * 0.5f, 8, bandColour);
        // The band's top edge is straight; only the card's lower corners are round.
        Raylib.DrawRectangleRec(new Rectangle(r.X, bandRect.Y, r.Width, bandHeight * 0.5f), bandColour);
        var radius = MathF.Max(1.5f, bandHeight * 0.26f);
        var step = radius * 3.2f;
        var cx = r.X + r.Width / 2f - step * (gems - 1) / 2f;
        var cy = bandRect.Y + bandHeight / 2f;
        var gem = Multiply(Gem, new Color(255, 255, 255, (int)tint.A));
        for (var i = 0; i < gems; i++)
        {
            Raylib.DrawCircleV(new Vector2(cx + i * step, cy), radius, gem);
        }
        return true;
    }

    /// <summary>A five-pointed star, one point up, centred in the rectangle.</summary>
    private static void DrawStar(Rectangle r, Color tint)
    {
        var outer = MathF.Min(r.Width, r.Height) / 2f;
        // A star's points reach higher than its lower points sink: centre it on its own height.
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f + outer * 0.095f);
        var inner = outer * StarInner;
        for (var i = 0; i < 5; i++)
        {
            var tip = Corner(centre, outer, i * 72f);
            var before = Corner(centre, inner, i * 72f - 36f);
            var after = Corner(centre, inner, i * 72f + 36f);
            Triangle(centre, tip, before, tint);
            Triangle(centre, after, tip, tint);
        }
    }

    /// <summary>The point at <paramref name="degrees"/> clockwise from straight up (screen pixels, y down).</summary>
    private static Vector2 Corner(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(centre.X + radius * MathF.Sin(a), centre.Y - radius * MathF.Cos(a));
    }

    /// <summary>Raylib fills a triangle only with its corners counter-clockwise on the screen; either order is taken here.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, colour);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, colour);
        }
    }

    private static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
