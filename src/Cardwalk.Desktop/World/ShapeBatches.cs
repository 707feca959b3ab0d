using System.Numerics;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the plain shapes that are not cells (a trap's spikes, markers) in batches it keeps:
/// every shape of one kind, material and layer goes out in one instanced draw call, lit like the
/// shapes drawn one by one. A shape is filed when its renderer changes (see
/// <see cref="RendererChanges"/>), so a frame walks batches, not shapes, and a steady scene
/// allocates nothing. A batch whose material is see-through hands its shapes back to be drawn
/// one by one after everything solid. Where the driver cannot compile the instanced shader,
/// nothing is taken and the shapes are drawn one by one.
/// </summary>
internal sealed unsafe class ShapeBatches : IDisposable
{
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
    private readonly Dictionary<MeshRenderer, Place> filed = new(ReferenceEqualityComparer.Instance);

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

    /// <summary>Files a shape, or files it again after it moved or changed; false leaves it to be drawn on its own.</summary>
    public bool Set(MeshRenderer renderer)
    {
        if (!IsReady)
        {
            return false;
        }
        var key = new Key(renderer.Mesh, renderer.Material, renderer.SceneObject.Layer);
        // The shape's own offset (a cone stands centred) first, then the object's transform.
        var transform = Raymath.MatrixMultiply(meshes.Get(renderer.Mesh).Transform, BoardRenderer.Transform(renderer));
        if (filed.TryGetValue(renderer, out var at))
        {
            if (at.Batch.Key == key)
            {
                at.Batch.Transforms[at.Slot] = transform;
                return true;
            }
            Unfile(renderer, at);
        }
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            batches.Add(key, batch);
            order.Add(batch);
        }
        filed[renderer] = new Place(batch, batch.Add(renderer, transform));
        return true;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (filed.TryGetValue(renderer, out var at))
        {
            Unfile(renderer, at);
        }
    }

    public void Clear()
    {
        filed.Clear();
        batches.Clear();
        order.Clear();
    }

    /// <summary>Draws the solid batches the camera sees; the shapes of see-through ones go to <paramref name="seeThrough"/>.</summary>
    public void Draw(Engine.Rendering.Camera camera, List<MeshRenderer> seeThrough)
    {
        var shapes = 0;
        var calls = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (!camera.IsLayerVisible(batch.Key.Layer))
            {
                continue;
            }
            var colour = RaylibSpace.Colour(batch.Key.Material?.Color ?? SceneRenderer.MissingMaterialColor);
            if (colour.A < 255)
            {
                seeThrough.AddRange(batch.Renderers);
                continue;
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                Raylib.DrawMeshInstanced(meshes.Get(batch.Key.Mesh).Meshes[0], material, transforms, batch.Count);
            }
            shapes += batch.Count;
            calls++;
        }
        LastShapeCount = shapes;
        LastBatchCount = calls;
    }

    private void Unfile(MeshRenderer renderer, Place at)
    {
        filed.Remove(renderer);
        var moved = at.Batch.RemoveAt(at.Slot);
        if (moved is not null)
        {
            filed[moved] = new Place(at.Batch, at.Slot);
        }
        if (at.Batch.Count == 0)
        {
            batches.Remove(at.Batch.Key);
            order.Remove(at.Batch);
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

    private readonly record struct Key(MeshKind Mesh, Engine.Rendering.Material? Material, int Layer);

    private readonly record struct Place(Batch Batch, int Slot);

    private sealed class Batch
    {
        public Batch(Key key)
        {
            Key = key;
        }

        public Key Key { get; }

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public List<MeshRenderer> Renderers { get; } = new();

        public int Count => Renderers.Count;

        /// <summary>Adds a shape at the end; returns its slot.</summary>
        public int Add(MeshRenderer renderer, Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Transforms.Length * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count] = m;
            Renderers.Add(renderer);
            return Count - 1;
        }

        /// <summary>Takes the shape at <paramref name="slot"/> out, moving the last one into its place; returns the moved one.</summary>
        public MeshRenderer? RemoveAt(int slot)
        {
            var last = Count - 1;
            MeshRenderer? moved = null;
            if (slot != last)
            {
                Transforms[slot] = Transforms[last];
                Renderers[slot] = Renderers[last];
                moved = Renderers[slot];
            }
            Renderers.RemoveAt(last);
            return moved;
        }
    }
}
