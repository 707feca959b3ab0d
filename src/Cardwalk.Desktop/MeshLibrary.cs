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
        var cone = Make(Cone(12));
        cone.Transform = Raymath.MatrixTranslate(0f, -0.5f, 0f);
        models[(int)MeshKind.Cone] = cone;
        models[(int)MeshKind.Arrow] = Make(Arrow());
    }

    /// <summary>The model of a shape; an unknown kind draws as a cube.</summary>
    public Model Get(MeshKind kind) => (uint)kind < (uint)models.Length ? models[(int)kind] : models[(int)MeshKind.Cube];

    /// <summary>
    /// A cone standing on its base (radius 0.5, height 1), smooth along its side: one ring of
    /// triangles and a base, so the many spikes of a board cost few vertices.
    /// </summary>
    private static Mesh Cone(int slices)
    {
        var mesh = new Mesh { VertexCount = slices * 6, TriangleCount = slices * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        const float radius = 0.5f;
        const float height = 1f;
        var v = 0;
        void Put(float x, float y, float z, float nx, float ny, float nz)
        {
            var length = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
            mesh.Vertices[v] = x;
            mesh.Vertices[v + 1] = y;
            mesh.Vertices[v + 2] = z;
            mesh.Normals[v] = nx / length;
            mesh.Normals[v + 1] = ny / length;
            mesh.Normals[v + 2] = nz / length;
            v += 3;
        }
        for (var i = 0; i < slices; i++)
        {
            var a0 = MathF.Tau * i / slices;
            var a1 = MathF.Tau * (i + 1) / slices;
            var mid = (a0 + a1) / 2f;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            // Counter-clockwise seen from outside: the side, then the base facing down.
            Put(radius * c0, 0f, radius * s0, height * c0, radius, height * s0);
            Put(0f, height, 0f, height * MathF.Cos(mid), radius, height * MathF.Sin(mid));
            Put(radius * c1, 0f, radius * s1, height * c1, radius, height * s1);
            Put(0f, 0f, 0f, 0f, -1f, 0f);
            Put(radius * c0, 0f, radius * s0, 0f, -1f, 0f);
            Put(radius * c1, 0f, radius * s1, 0f, -1f, 0f);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A flat arrow facing up, its head at forward (Raylib's −z, as the space is drawn mirrored):
    /// a head and a shaft of two triangles each, given with both windings so it shows from below too.
    /// </summary>
    private static Mesh Arrow()
    {
        ReadOnlySpan<float> outline =
        [
            // head
            -0.5f, -0.05f, 0.5f, -0.05f, 0f, -0.5f,
            // shaft
            -0.17f, 0.5f, 0.17f, 0.5f, 0.17f, -0.05f,
            -0.17f, 0.5f, 0.17f, -0.05f, -0.17f, -0.05f,
        ];
        var triangles = outline.Length / 6;
        var mesh = new Mesh { VertexCount = triangles * 6, TriangleCount = triangles * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        var v = 0;
        for (var t = 0; t < triangles; t++)
        {
            for (var side = 0; side < 2; side++)
            {
                for (var corner = 0; corner < 3; corner++)
                {
                    var k = t * 6 + 2 * (side == 0 ? corner : 2 - corner);
                    mesh.Vertices[v] = outline[k];
                    mesh.Vertices[v + 1] = 0f;
                    mesh.Vertices[v + 2] = outline[k + 1];
                    mesh.Normals[v] = 0f;
                    mesh.Normals[v + 1] = side == 0 ? 1f : -1f;
                    mesh.Normals[v + 2] = 0f;
                    v += 3;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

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
