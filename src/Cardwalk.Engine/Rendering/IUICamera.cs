namespace Cardwalk.Engine.Rendering;

/// <summary>
/// What the UI needs of a camera that draws a canvas into the world: the ray through a screen point
/// (pixels, origin bottom-left, y up). Screen-space canvases have no camera.
/// </summary>
public interface IUICamera
{
    /// <summary>The ray from the camera through <paramref name="screenPoint"/>; direction need not be unit length.</summary>
    void ScreenPointToRay(Vec2 screenPoint, out Vec3 origin, out Vec3 direction);
}
