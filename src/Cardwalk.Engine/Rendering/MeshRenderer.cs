namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Draws one of the built-in unit shapes with the object's world position, rotation and scale,
/// stretched further by <see cref="Size"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>The shape's size before the object's scale; one unit on every axis by default.</summary>
    public Vec3 Size { get; set; } = Vec3.one;
}
