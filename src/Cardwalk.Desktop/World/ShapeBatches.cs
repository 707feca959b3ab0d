using System.Numerics;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the plain shapes of a frame that are not cells (a trap's spikes, markers) in batches:
/// every opaque shape of one kind and colour goes out in one instanced draw call, lit like the
/// shapes drawn one by one. The batches keep their arrays between frames, so a steady scene
/// allocates nothing. Where the driver cannot compile the instanced shader, nothing is taken and
/// the shapes are drawn one by one.
/// </summary>
internal sealed unsafe class ShapeBatches : IDisposable
{
    private const int MaxIdleBatches = 64;

    private const string VertexCode =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        flat out float light;
        const vec3 toLight = normalize(vec3(-0.35, 1.0, 0.55));
        void main()
        {
            // Turned and scaled along its own axes: normals turn with it and scale by the inverse sizes.
            mat3 m = mat3(instanceTransform);
            vec3 size = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 worldNormal = normalize(m * (vertexNormal / size));
            light = 0.45 + 0.55 * max(dot(worldNormal, toLight), 0.0);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode =
        """
        #version 330
        flat in float light;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    private readonly MeshLibrary meshes;
    private readonly Shader shader;
    private RlMaterial material;
    private readonly Dictionary<Key, Batch> batches = new();
    private readonly List<Batch> order = new();

    public ShapeBatches(MeshLibrary meshes)
    {
        this.meshes = meshes;
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        IsReady = shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Log.Warning("The instanced shape shader could not be compiled; shapes are drawn one by one.");
            return;
        }
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public bool IsReady { get; }

    /// <summary>Shapes drawn in the last frame, and the draw calls they took.</summary>
    public int LastShapeCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public void BeginFrame()
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Count = 0;
        }
    }

    /// <summary>Takes an opaque shape into its batch; false leaves it to be drawn on its own.</summary>
    public bool TryAdd(MeshRenderer renderer, Raylib_cs.Color colour)
    {
        if (!IsReady || colour.A < 255)
        {
            return false;
        }
        var kind = renderer.Mesh;
        var key = new Key(kind, colour.R | (colour.G << 8) | (colour.B << 16));
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key, colour);
            batches.Add(key, batch);
            order.Add(batch);
        }
        // The shape's own offset (a cone stands centred) first, then the object's transform.
        batch.Add(Raymath.MatrixMultiply(meshes.Get(kind).Transform, BoardRenderer.Transform(renderer)));
        return true;
    }

    public void Draw()
    {
        var shapes = 0;
        var calls = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (batch.Count == 0)
            {
                continue;
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = batch.Colour;
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(meshes.Get(batch.Key.Mesh).Meshes[0], material, transforms, batch.Count);
            }
            shapes += batch.Count;
            calls++;
        }
        LastShapeCount = shapes;
        LastBatchCount = calls;
        if (order.Count > MaxIdleBatches)
        {
            for (var i = order.Count - 1; i >= 0; i--)
            {
                if (order[i].Count == 0)
                {
                    batches.Remove(order[i].Key);
                    order.RemoveAt(i);
                }
            }
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }
        // Unloading the material unloads its shader too.
        Raylib.UnloadMaterial(material);
    }

    private readonly record struct Key(MeshKind Mesh, int Rgb);

    private sealed class Batch
    {
        public Batch(Key key, Raylib_cs.Color colour)
        {
            Key = key;
            Colour = colour;
        }

        public Key Key { get; }

        public Raylib_cs.Color Colour { get; }

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public int Count { get; set; }

        public void Add(Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Transforms.Length * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count++] = m;
        }
    }
}
