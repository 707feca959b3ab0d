using Cardwalk.Engine.Rendering;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// One GPU model per built-in shape, made once after the window opens and drawn with a per-object
/// transform, so drawing a frame uploads nothing.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Model[] models = new Model[Enum.GetValues<MeshKind>().Length];
    private readonly SurfaceShader shader;

    public MeshLibrary(SurfaceShader shader)
    {
        this.shader = shader;
        models[(int)MeshKind.Cube] = Make(Raylib.GenMeshCube(1f, 1f, 1f));
        models[(int)MeshKind.Sphere] = Make(Raylib.GenMeshSphere(0.5f, 16, 24));
        models[(int)MeshKind.Plane] = Make(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        var cylinder = Make(Raylib.GenMeshCylinder(0.5f, 1f, 24));
        // Raylib's cylinder and cone stand on their base; ours are centred like the other shapes.
        cylinder.Transform = Raymath.MatrixTranslate(0f, -0.5f, 0f);
        models[(int)MeshKind.Cylinder] = cylinder;
        var cone = Make(Raylib.GenMeshCone(0.5f, 1f, 16));
        cone.Transform = Raymath.MatrixTranslate(0f, -0.5f, 0f);
        models[(int)MeshKind.Cone] = cone;
    }

    /// <summary>The model of a shape; an unknown kind draws as a cube.</summary>
    public Mesh CubeMesh => models[(int)MeshKind.Cube].Meshes[0];

    public Model Get(MeshKind kind) => (uint)kind < (uint)models.Length ? models[(int)kind] : models[(int)MeshKind.Cube];

    private Model Make(Mesh mesh)
    {
        var model = Raylib.LoadModelFromMesh(mesh);
        if (shader.IsLit)
        {
            model.Materials[0].Shader = shader.Shader;
        }
        return model;
    }

    public void Dispose()
    {
        for (var i = 0; i < models.Length; i++)
        {
            // The shader is shared; unloading a model would unload it once per model.
            models[i].Materials[0].Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            Raylib.UnloadModel(models[i]);
        }
    }
}
