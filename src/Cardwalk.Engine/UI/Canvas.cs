using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// The root of a piece of interface. Its rectangles are laid out in canvas units at
/// <see cref="ReferenceResolution"/> and shown on the screen scaled by one <see cref="ScaleFactor"/>,
/// so the layout keeps its proportions in any window. Screen and world coordinates of a
/// screen-space canvas are pixels with the origin at the bottom-left and y up; the backend converts
/// to its own pixel space.
/// <para>The scale factor blends the width and height ratios of the screen to the reference
/// resolution in log space: <c>2^lerp(log2(w / refW), log2(h / refH), match)</c>, so
/// <see cref="MatchWidthOrHeight"/> 0 fits the width, 1 the height.</para>
/// <para>With a <see cref="WorldCamera"/> the canvas stands in the world instead: its pivot sits at
/// its object's world position, its size is its rectangle's size delta and its scale is its
/// object's scale; pointer positions reach it through the camera's rays.</para>
/// </summary>
public sealed class Canvas : SceneComponent
{
    private Vec2 referenceResolution = new(1920f, 1080f);
    private Vec2 screenSize = new(1920f, 1080f);
    private float matchWidthOrHeight = 0.5f;
    private float scaleFactor = 1f;
    private float interfaceScale = 1f;
    private int sortOrder;

    /// <summary>The screen size the layout is authored for; non-positive or non-finite values are ignored.</summary>
    public Vec2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (IsPositive(value.x) && IsPositive(value.y))
            {
                referenceResolution = value;
                Recompute();
            }
        }
    }

    /// <summary>
    /// The screen (window) size in pixels, kept up to date by the backend. A minimised window may
    /// report 0; sizes below one pixel count as one so the scale factor stays usable.
    /// </summary>
    public Vec2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (float.IsFinite(value.x) && float.IsFinite(value.y))
            {
                screenSize = new Vec2(MathF.Max(value.x, 1f), MathF.Max(value.y, 1f));
                Recompute();
            }
        }
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            if (!float.IsNaN(value))
            {
                matchWidthOrHeight = System.Math.Clamp(value, 0f, 1f);
                Recompute();
            }
        }
    }

    /// <summary>
    /// The player's interface scale, a factor on top of the fitted scale: 1.25 draws everything a
    /// quarter larger. Non-positive or non-finite values are ignored.
    /// </summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set
        {
            if (IsPositive(value) && value != interfaceScale)
            {
                interfaceScale = value;
                Recompute();
            }
        }
    }

    /// <summary>Pixels per canvas unit: the world scale of this canvas's rectangles.</summary>
    public float ScaleFactor => scaleFactor;

    /// <summary>The canvas size in canvas units: the screen size divided by the scale factor.</summary>
    public Vec2 Size => new(screenSize.x / scaleFactor, screenSize.y / scaleFactor);

    /// <summary>Canvases with a higher order are drawn later, on top, and receive the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                CanvasIndex.Reorder(this);
            }
        }
    }

    /// <summary>The camera that draws this canvas into the world; none for a screen-space canvas.</summary>
    public IUICamera? WorldCamera { get; set; }

    public bool IsScreenSpace => WorldCamera is null;

    /// <summary>How the backend measures this canvas's text, for layouts that size to their text; none estimates.</summary>
    public Layout.ITextMeasure? TextMeasure { get; set; }

    /// <summary>Sets <see cref="ScreenSize"/> from a window size in whole pixels.</summary>
    public void SetScreenSize(int width, int height) => ScreenSize = new Vec2(width, height);

    /// <summary>The enabled canvases of a scene on active objects, topmost first.</summary>
    public static IReadOnlyList<Canvas> AllEnabled(Scene scene) => CanvasIndex.Of(scene);

    internal long Sequence { get; set; }

    /// <summary>
    /// Where this canvas's own rectangle sits in world space: its pivot point, its world scale, its
    /// size in canvas units and its normalised pivot.
    /// </summary>
    internal void GetRootFrame(RectTransform? ownRect, out Vec3 pivotWorld, out Vec2 scale, out Vec2 size, out Vec2 pivot)
    {
        pivot = ownRect?.Pivot ?? new Vec2(0.5f, 0.5f);
        if (WorldCamera is null)
        {
            scale = new Vec2(scaleFactor, scaleFactor);
            size = Size;
            pivotWorld = new Vec3(pivot.x * screenSize.x, pivot.y * screenSize.y, 0f);
            return;
        }
        var lossy = Transform.LossyScale;
        scale = new Vec2(lossy.x, lossy.y);
        size = ownRect?.SizeDelta ?? referenceResolution;
        pivotWorld = Transform.Position;
    }

    protected override void OnEnable() => CanvasIndex.Add(this);

    protected override void OnDisable() => CanvasIndex.Remove(this);

    private void Recompute()
    {
        var logWidth = MathF.Log2(screenSize.x / referenceResolution.x);
        var logHeight = MathF.Log2(screenSize.y / referenceResolution.y);
        var blended = logWidth + (logHeight - logWidth) * matchWidthOrHeight;
        scaleFactor = MathF.Pow(2f, blended) * interfaceScale;
    }

    private static bool IsPositive(float v) => float.IsFinite(v) && v > 0f;
}
