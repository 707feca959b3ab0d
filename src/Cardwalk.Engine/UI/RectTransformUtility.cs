using Cardwalk.Engine.Rendering;

namespace Cardwalk.Engine.UI;

/// <summary>Conversions between screen points and the plane of a UI rectangle.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The world point on the plane of <paramref name="rect"/> under <paramref name="screenPoint"/>.
    /// Without a camera (a screen-space canvas) world units are screen pixels and the point is the
    /// screen point itself on the rectangle's plane. With a camera the ray through the screen point
    /// is cut with the rectangle's plane (facing along z); false when the ray runs along the plane
    /// or the plane lies behind the camera, and the world point is then zero.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vec2 screenPoint, IUICamera? camera, out Vec3 worldPoint)
    {
        var planeZ = rect.Position.z;
        if (!float.IsFinite(screenPoint.x) || !float.IsFinite(screenPoint.y))
        {
            worldPoint = Vec3.zero;
            return false;
        }
        if (camera is null)
        {
            worldPoint = new Vec3(screenPoint.x, screenPoint.y, planeZ);
            return true;
        }
        camera.ScreenPointToRay(screenPoint, out var origin, out var direction);
        if (MathF.Abs(direction.z) < 1e-6f)
        {
            worldPoint = Vec3.zero;
            return false;
        }
        var distance = (planeZ - origin.z) / direction.z;
        if (!(distance >= 0f) || !float.IsFinite(distance))
        {
            worldPoint = Vec3.zero;
            return false;
        }
        worldPoint = origin + direction * distance;
        return true;
    }

    /// <summary>The screen point in <paramref name="rect"/>'s own units relative to its pivot; false as above.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vec2 screenPoint, IUICamera? camera, out Vec2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = Vec2.zero;
            return false;
        }
        localPoint = rect.WorldToLocalPoint(world);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vec2 screenPoint, IUICamera? camera)
    {
        if (camera is null)
        {
            // Screen space: the world point is the screen point, so the plane need not be looked up.
            return rect.WorldRect.Contains(screenPoint);
        }
        return ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)
            && rect.WorldRect.Contains(new Vec2(world.x, world.y));
    }
}
