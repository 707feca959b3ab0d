using System.Numerics;
using Cardwalk.Engine.UI;
using Raylib_cs;
using Image = Cardwalk.Engine.UI.Image;

namespace Cardwalk.Desktop.Ui;

/// <summary>
/// Draws an image of a canvas: its picture (see <see cref="SpritePainter"/>) or its colour as a
/// panel with rounded corners, cut down to its fill amount; tinted by the state of the control it
/// belongs to, with a light rim while the pointer is over it and pressed in while held. A material
/// with a "Time" value shimmers: a band of light crosses the image as the value runs from 0 to 1,
/// unless the player asked for reduced motion.
/// </summary>
internal sealed unsafe class ImageRenderer
{
    public const string ShimmerProperty = "Time";

    private const float CornerRadius = 10f;
    private const float ShimmerSlant = 0.45f;
    private const float ShimmerWidth = 0.12f;

    private static readonly Raylib_cs.Color HoverRim = new(255, 255, 255, 200);

    private readonly Vector2[] polygon = new Vector2[8];
    private readonly Vector2[] scratch = new Vector2[8];
    private bool reducedMotion;
    private int screenWidth;
    private int screenHeight;

    public void BeginFrame(int width, int height, bool reduceMotion)
    {
        screenWidth = width;
        screenHeight = height;
        reducedMotion = reduceMotion;
    }

    public void Draw(Image image)
    {
        if (image.RectTransform is not { } rectTransform)
        {
            return;
        }
        var colour = image.DrawColor;
        var control = Control(image);
        if (control is not null)
        {
            var tint = control.StateTint;
            colour = new Engine.Color(colour.r * tint.r, colour.g * tint.g, colour.b * tint.b, colour.a * tint.a);
        }
        if (colour.a <= 0f)
        {
            return;
        }
        var r = rectTransform.WorldRect;
        var scale = rectTransform.WorldScale.y;
        var rl = RaylibSpace.Colour(colour);
        if (image.Type == ImageType.Filled)
        {
            var fill = image.FillAmount;
            if (fill <= 0f)
            {
                return;
            }
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    r.width *= fill;
                    break;
                case FillMethod.Vertical:
                    r.height *= fill;
                    break;
                case FillMethod.Radial360:
                    DrawRadial(r, fill, rl);
                    return;
            }
        }

        var screen = new Rectangle(r.x, screenHeight - r.yMax, r.width, r.height);
        var state = control?.State ?? SelectionState.Normal;
        if (state == SelectionState.Pressed)
        {
            // Held down: the control sinks a little into the page.
            var inset = MathF.Min(screen.Width, screen.Height) * 0.03f;
            screen = new Rectangle(screen.X + inset, screen.Y + inset, screen.Width - 2f * inset, screen.Height - 2f * inset);
        }
        var roundness = Roundness(screen, scale);
        if (image.Sprite is not { } sprite || !SpritePainter.TryDraw(sprite.Name, screen, rl, roundness))
        {
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRounded(screen, roundness, 8, rl);
            }
            else
            {
                Raylib.DrawRectangleRec(screen, rl);
            }
        }
        if (state == SelectionState.Highlighted)
        {
            Raylib.DrawRectangleRoundedLinesEx(screen, roundness, 8, MathF.Max(1.5f, 2.5f * scale), HoverRim);
        }
        if (!reducedMotion && image.Material is { } material && material.HasFloat(ShimmerProperty))
        {
            DrawShimmer(screen, material.GetFloat(ShimmerProperty), colour.a);
        }
    }

    /// <summary>The control whose look this image shows: the one naming it as its graphic, or the one on its object with no graphic named.</summary>
    private static Selectable? Control(Image image)
    {
        var selectable = image.SceneObject.GetComponent<Selectable>();
        if (selectable is not null && (selectable.TargetGraphic is null || ReferenceEquals(selectable.TargetGraphic, image)))
        {
            return selectable;
        }
        // A card face or button face on a child names itself as its parent's graphic.
        var parent = image.Transform.Parent;
        if (parent?.SceneObject.GetComponent<Selectable>() is { } above && ReferenceEquals(above.TargetGraphic, image))
        {
            return above;
        }
        return null;
    }

    /// <summary>Rounded corners for panels and cards; a thin line or a picture covering the whole window stays square.</summary>
    private float Roundness(Rectangle r, float scale)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        if (shorter < 8f || (r.Width >= screenWidth - 1f && r.Height >= screenHeight - 1f))
        {
            return 0f;
        }
        var radius = MathF.Min(CornerRadius * scale, shorter * 0.25f);
        return Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>A pie filled clockwise from the top, as big as fits the rectangle.</summary>
    private void DrawRadial(Engine.UI.Rect r, float fill, Raylib_cs.Color colour)
    {
        var centre = new Vector2(r.x + r.width / 2f, screenHeight - (r.y + r.height / 2f));
        var radius = MathF.Min(r.width, r.height) / 2f;
        // Raylib's angles turn clockwise on the screen, 0 pointing right.
        Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * fill, 48, colour);
    }

    /// <summary>A slanted band of light across the rectangle, at <paramref name="t"/> from its left (0) to its right (1).</summary>
    private void DrawShimmer(Rectangle r, float t, float alpha)
    {
        if (!float.IsFinite(t) || t < -0.5f || t > 1.5f)
        {
            return;
        }
        var sMin = r.X + ShimmerSlant * r.Y;
        var sMax = r.X + r.Width + ShimmerSlant * (r.Y + r.Height);
        var centre = sMin + t * (sMax - sMin);
        var half = ShimmerWidth * (sMax - sMin);
        polygon[0] = new Vector2(r.X, r.Y);
        polygon[1] = new Vector2(r.X, r.Y + r.Height);
        polygon[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
        polygon[3] = new Vector2(r.X + r.Width, r.Y);
        var count = Clip(polygon, 4, scratch, centre - half, keepAbove: true);
        count = Clip(scratch, count, polygon, centre + half, keepAbove: false);
        if (count < 3)
        {
            return;
        }
        fixed (Vector2* points = polygon)
        {
            Raylib.DrawTriangleFan(points, count, new Raylib_cs.Color(255, 255, 255, (int)(110 * Math.Clamp(alpha, 0f, 1f))));
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of the slanted line x + slant·y = <paramref name="limit"/>.</summary>
    private static int Clip(Vector2[] input, int count, Vector2[] output, float limit, bool keepAbove)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            var da = (a.X + ShimmerSlant * a.Y - limit) * (keepAbove ? 1f : -1f);
            var db = (b.X + ShimmerSlant * b.Y - limit) * (keepAbove ? 1f : -1f);
            if (da >= 0f && n < output.Length)
            {
                output[n++] = a;
            }
            if ((da >= 0f) != (db >= 0f) && n < output.Length)
            {
                output[n++] = Vector2.Lerp(a, b, da / (da - db));
            }
        }
        return n;
    }
}
