/// <summary>
/// Which cell of a layer lies under the pointer: the ray from the camera through the pointer meets
/// the plane of the layer's top faces (where a block of that layer is stood on), and the cell is the
/// one whose square that point falls in.
/// </summary>
public static class EditorPicking
{
    // Rays closer than this to the plane's own direction never meet it in front of the camera.
    private const float Parallel = 1e-5f;

    /// <summary>
    /// The cell (x, z) of layer <paramref name="layer"/> of a board <paramref name="width"/> ×
    /// <paramref name="depth"/> whose corner (0, 0, 0) stands at <paramref name="origin"/>; false
    /// when the ray runs along the plane, meets it behind its start, or meets it off the board.
    /// </summary>
    public static bool CellOnLayer(Ray ray, Vec3 origin, int width, int depth, int layer, out int x, out int z)
    {
        x = z = -1;
        var planeY = origin.y + layer + 1f;
        var dy = ray.direction.y;
        if (MathF.Abs(dy) < Parallel)
        {
            return false;
        }
        var distance = (planeY - ray.origin.y) / dy;
        if (distance < 0f || float.IsNaN(distance))
        {
            return false;
        }
        var hit = ray.GetPoint(distance);
        var fx = MathF.Floor(hit.x - origin.x);
        var fz = MathF.Floor(hit.z - origin.z);
        if (fx < 0f || fz < 0f || fx >= width || fz >= depth)
        {
            return false;
        }
        (x, z) = ((int)fx, (int)fz);
        return true;
    }
}
