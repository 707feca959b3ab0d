using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// A UI rectangle on a canvas: where its pivot sits relative to its anchors, and its size. Canvas
/// units, origin bottom-left, y up.
/// <para>Layout. In the parent rectangle (the nearest ancestor with a rectangle or a canvas) the
/// anchors mark two points, <c>AnchorMin</c> and <c>AnchorMax</c>, normalised in the parent's size.
/// The rectangle's size is the distance between them plus <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point, the point between the anchors
/// weighted by the pivot. World values follow from the parent's: positions scale by the parent's
/// world scale, and the world scale is the parent's times the object's local scale (x and y), so
/// under a screen-space canvas world units are screen pixels. Objects between two rectangles that
/// have no rectangle of their own add only their local scale. The transform's local position and
/// rotation are not used for rectangles.</para>
/// <para>A rectangle under no canvas is laid out in a bare space at the origin with unit scale and
/// no size, so its position is its anchored position.</para>
/// </summary>
public sealed class RectTransform : SceneComponent
{
    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vec2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors.</summary>
    public Vec2 SizeDelta { get; set; }

    /// <summary>Lower-left anchor in the parent rectangle, normalised (0 to 1).</summary>
    public Vec2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor in the parent rectangle, normalised (0 to 1).</summary>
    public Vec2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed, scaled and rotated around, normalised in its own size.</summary>
    public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle's size in its own canvas units.</summary>
    public Vec2 Size
    {
        get
        {
            GetFrame(out _, out _, out var size);
            return size;
        }
    }

    /// <summary>The rectangle in its own canvas units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            GetFrame(out _, out _, out var size);
            return new Rect(-Pivot.x * size.x, -Pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The rectangle in world space (screen pixels under a screen-space canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            GetFrame(out var pivotWorld, out var scale, out var size);
            var minX = -Pivot.x * size.x;
            var minY = -Pivot.y * size.y;
            return Rect.FromCorners(
                new Vec2(pivotWorld.x + minX * scale.x, pivotWorld.y + minY * scale.y),
                new Vec2(pivotWorld.x + (minX + size.x) * scale.x, pivotWorld.y + (minY + size.y) * scale.y));
        }
    }

    /// <summary>
    /// The world position of the pivot. Setting it moves the anchored position so the pivot lands
    /// there (x and y; the rectangle stays on its canvas's plane). An axis whose parent space has no
    /// scale cannot be placed and keeps its anchored position.
    /// </summary>
    public Vec3 Position
    {
        get
        {
            GetFrame(out var pivotWorld, out _, out _);
            return pivotWorld;
        }
        set
        {
            if (!float.IsFinite(value.x) || !float.IsFinite(value.y))
            {
                return;
            }
            GetParentSpace(out var parentPivotWorld, out var spaceScale, out var parentSize, out var parentPivot);
            var anchorReference = AnchorReference(parentSize, parentPivot, out _);
            var current = AnchoredPosition;
            AnchoredPosition = new Vec2(
                MathF.Abs(spaceScale.x) < 1e-12f ? current.x : (value.x - parentPivotWorld.x) / spaceScale.x - anchorReference.x,
                MathF.Abs(spaceScale.y) < 1e-12f ? current.y : (value.y - parentPivotWorld.y) / spaceScale.y - anchorReference.y);
        }
    }

    /// <summary>World units per canvas unit of this rectangle: the canvas scale factor times the local scales on the way.</summary>
    public Vec3 WorldScale
    {
        get
        {
            GetFrame(out _, out var scale, out _);
            return new Vec3(scale.x, scale.y, 1f);
        }
    }

    /// <summary>The nearest canvas on this object or above it, enabled or not; none for a loose rectangle.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>
    /// Writes the four world corners, in the order bottom-left, top-left, top-right, bottom-right of
    /// the rectangle's own axes.
    /// </summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }
        var local = LocalRect;
        corners[0] = LocalToWorldPoint(new Vec2(local.xMin, local.yMin));
        corners[1] = LocalToWorldPoint(new Vec2(local.xMin, local.yMax));
        corners[2] = LocalToWorldPoint(new Vec2(local.xMax, local.yMax));
        corners[3] = LocalToWorldPoint(new Vec2(local.xMax, local.yMin));
    }

    public void GetWorldCorners(Vec3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>True when the screen point falls inside the rectangle, seen through its canvas's camera.</summary>
    public bool Contains(Vec2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(this, screenPoint, Canvas?.WorldCamera);

    public bool Contains(Vec2 screenPoint, IUICamera? camera) =>
        RectTransformUtility.RectangleContainsScreenPoint(this, screenPoint, camera);

    /// <summary>The world point of a point given in this rectangle's own units relative to its pivot.</summary>
    public Vec3 LocalToWorldPoint(Vec2 local)
    {
        GetFrame(out var pivotWorld, out var scale, out _);
        return new Vec3(pivotWorld.x + local.x * scale.x, pivotWorld.y + local.y * scale.y, pivotWorld.z);
    }

    /// <summary>A world point in this rectangle's own units relative to its pivot; 0 on an axis without scale.</summary>
    public Vec2 WorldToLocalPoint(Vec3 world)
    {
        GetFrame(out var pivotWorld, out var scale, out _);
        return new Vec2(SafeDiv(world.x - pivotWorld.x, scale.x), SafeDiv(world.y - pivotWorld.y, scale.y));
    }

    /// <summary>World pivot, world scale (x, y) and size in canvas units of this rectangle.</summary>
    internal void GetFrame(out Vec3 pivotWorld, out Vec2 scale, out Vec2 size)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.GetRootFrame(this, out pivotWorld, out scale, out size, out _);
            return;
        }
        GetParentSpace(out var parentPivotWorld, out var spaceScale, out var parentSize, out var parentPivot);
        var anchorReference = AnchorReference(parentSize, parentPivot, out size);
        var local = anchorReference + AnchoredPosition;
        pivotWorld = new Vec3(
            parentPivotWorld.x + local.x * spaceScale.x,
            parentPivotWorld.y + local.y * spaceScale.y,
            parentPivotWorld.z);
        var own = Transform.LocalScale;
        scale = new Vec2(spaceScale.x * own.x, spaceScale.y * own.y);
    }

    /// <summary>The anchor reference point in the parent's units relative to its pivot, and this rectangle's size.</summary>
    private Vec2 AnchorReference(Vec2 parentSize, Vec2 parentPivot, out Vec2 size)
    {
        var parentMinX = -parentPivot.x * parentSize.x;
        var parentMinY = -parentPivot.y * parentSize.y;
        var anchorMin = AnchorMin;
        var anchorMax = AnchorMax;
        var spanX = (anchorMax.x - anchorMin.x) * parentSize.x;
        var spanY = (anchorMax.y - anchorMin.y) * parentSize.y;
        size = new Vec2(spanX + SizeDelta.x, spanY + SizeDelta.y);
        var pivot = Pivot;
        return new Vec2(
            parentMinX + anchorMin.x * parentSize.x + spanX * pivot.x,
            parentMinY + anchorMin.y * parentSize.y + spanY * pivot.y);
    }

    /// <summary>
    /// The space this rectangle's layout values live in: the nearest ancestor rectangle's (or
    /// canvas's) world pivot, size and pivot, and the world scale of one of its units here.
    /// </summary>
    private void GetParentSpace(out Vec3 parentPivotWorld, out Vec2 spaceScale, out Vec2 parentSize, out Vec2 parentPivot)
    {
        var betweenX = 1f;
        var betweenY = 1f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            var rect = o.GetComponent<RectTransform>();
            var canvas = o.GetComponent<Canvas>();
            if (canvas is not null)
            {
                canvas.GetRootFrame(rect, out parentPivotWorld, out var rootScale, out parentSize, out parentPivot);
                spaceScale = new Vec2(rootScale.x * betweenX, rootScale.y * betweenY);
                return;
            }
            if (rect is not null)
            {
                rect.GetFrame(out parentPivotWorld, out var parentScale, out parentSize);
                parentPivot = rect.Pivot;
                spaceScale = new Vec2(parentScale.x * betweenX, parentScale.y * betweenY);
                return;
            }
            var s = t.LocalScale;
            betweenX *= s.x;
            betweenY *= s.y;
        }
        parentPivotWorld = Vec3.zero;
        spaceScale = new Vec2(betweenX, betweenY);
        parentSize = Vec2.zero;
        parentPivot = Vec2.zero;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
