namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Draws one of the built-in unit shapes with the object's world position, rotation and scale,
/// stretched further by <see cref="Size"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshKind mesh = MeshKind.Cube;
    private Vec3 size = Vec3.one;

    public MeshKind Mesh
    {
        get => mesh;
        set
        {
            if (mesh != value)
            {
                mesh = value;
                Changed();
            }
        }
    }

    /// <summary>The shape's size before the object's scale; one unit on every axis by default.</summary>
    public Vec3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                Changed();
            }
        }
    }
}
