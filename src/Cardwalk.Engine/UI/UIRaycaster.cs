using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Hit testing of the pointer against the graphics of a scene's canvases, topmost first: canvases by
/// sort order, and inside a canvas the reverse of drawing order (a parent is drawn before its
/// children, siblings in order, components in order). A graphic counts when it is enabled on an
/// active object, is a raycast target and its rectangle holds the point; a fading group that does
/// not block raycasts hides its whole subtree from the pointer, and a <see cref="RectMask"/> hides the
/// parts of its subtree outside its rectangle. A canvas inside another canvas is tested as its own root.
/// </summary>
internal static class UIRaycaster
{
    /// <summary>
    /// The topmost hit; with <paramref name="all"/> also every hit, topmost first. Allocates nothing
    /// beyond the growth of <paramref name="all"/>.
    /// </summary>
    public static bool Raycast(Scene scene, Vec2 screenPoint, List<RaycastResult>? all, out RaycastResult top)
    {
        top = default;
        var depth = 0;
        var canvases = CanvasIndex.Of(scene);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !FadingGroup.AllowsRaycasts(canvas.SceneObject))
            {
                continue;
            }
            if (Walk(canvas.SceneObject, canvas, screenPoint, all, ref depth, ref top) && all is null)
            {
                return true;
            }
        }
        return top.IsValid;
    }

    private static bool Walk(SceneObject obj, Canvas canvas, Vec2 screenPoint, List<RaycastResult>? all, ref int depth, ref RaycastResult top)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        if (obj != canvas.SceneObject && obj.GetComponent<Canvas>() is not null)
        {
            return false;
        }
        var group = obj.GetComponent<FadingGroup>();
        if (group is not null && group.IsActiveAndEnabled && !group.BlocksRaycasts)
        {
            return false;
        }
        var camera = canvas.WorldCamera;
        var mask = obj.GetComponent<RectMask>();
        if (mask is null || !mask.IsActiveAndEnabled || mask.Passes(screenPoint, camera))
        {
            var children = obj.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (Walk(children[i].SceneObject, canvas, screenPoint, all, ref depth, ref top) && all is null)
                {
                    return true;
                }
            }
        }
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled || !g.RaycastTarget || !g.Raycast(screenPoint, camera))
            {
                continue;
            }
            var world = new Vec3(screenPoint.x, screenPoint.y, 0f);
            if (g.RectTransform is { } rect)
            {
                RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out world);
            }
            var hit = new RaycastResult(g, canvas, world, depth++);
            if (!top.IsValid)
            {
                top = hit;
            }
            if (all is null)
            {
                return true;
            }
            all.Add(hit);
            break;
        }
        return false;
    }
}
