using System.Numerics;
using Raylib_cs;

namespace Cardwalk.Desktop.World;

/// <summary>
/// The boxes of one part of the board merged into indexed quads in world space, drawn in one call
/// per 16,384 quads (the reach of Raylib's 16-bit indices). Only the faces that can turn towards
/// the camera are written: a face of an axis-aligned box whose outer side the camera is not on
/// cannot be seen while the camera stays on that side, so the mesh keeps the box of camera
/// positions it was built for and is built again only when a box changes or the camera leaves that
/// box. Each vertex carries what the cell shader needs of its face: its place on the face, the
/// face's half size and whether it is the top, the bottom or a side.
/// </summary>
internal sealed unsafe class CellMesh : IDisposable
{
    public const int MaxQuadsPerPart = 16384;

    // A face is kept unless the camera lies at least this far inside its plane.
    private const float FaceMargin = 1e-3f;

    // Raylib's vertex buffers: position, texture coordinates, normals, tangents.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int TangentBuffer = 4;

    // Each face: its normal and two axes along it whose cross product is the normal, so the
    // triangles turn counter-clockwise seen from outside.
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    // A quad's corners in the order its two triangles (0, 1, 2) and (0, 2, 3) take them.
    private static readonly Vector2[] Corners = { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };

    private readonly List<Part> parts = new();
    private int usedParts;

    /// <summary>The camera positions the faces were chosen for: the mesh holds while the camera stays inside.</summary>
    private Vector3 validLow;
    private Vector3 validHigh;

    /// <summary>Quads written in the last build.</summary>
    public int QuadCount { get; private set; }

    /// <summary>False when a face left out could face <paramref name="camera"/>: the mesh must be built again.</summary>
    public bool Fits(Vector3 camera) =>
        camera.X >= validLow.X && camera.Y >= validLow.Y && camera.Z >= validLow.Z
        && camera.X <= validHigh.X && camera.Y <= validHigh.Y && camera.Z <= validHigh.Z;

    /// <summary>Writes the faces of <paramref name="boxes"/> that can face <paramref name="camera"/>.</summary>
    public void Build(ReadOnlySpan<Matrix4x4> boxes, Vector3 camera)
    {
        validLow = new Vector3(float.NegativeInfinity);
        validHigh = new Vector3(float.PositiveInfinity);
        var part = 0;
        var quad = 0;
        var total = 0;
        Part? current = null;
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = new Box(boxes[i]);
            var faces = FacesToward(box, camera, ref validLow, ref validHigh);
            for (var f = 0; f < Faces.Length; f++)
            {
                if ((faces & (1 << f)) == 0)
                {
                    continue;
                }
                if (current is null || quad == MaxQuadsPerPart)
                {
                    current?.Upload(quad);
                    current = PartAt(part++);
                    quad = 0;
                }
                current.Reserve(quad + 1, boxes.Length - i);
                WriteFace(current, quad++, box, f);
                total++;
            }
        }
        current?.Upload(quad);
        usedParts = part;
        QuadCount = total;
    }

    public void Draw(Raylib_cs.Material material)
    {
        for (var i = 0; i < usedParts; i++)
        {
            if (parts[i].Quads > 0)
            {
                Raylib.DrawMesh(parts[i].Mesh, material, Matrix4x4.Identity);
            }
        }
    }

    /// <summary>Draw calls the mesh takes.</summary>
    public int Calls => usedParts;

    private Part PartAt(int index)
    {
        if (index == parts.Count)
        {
            parts.Add(new Part());
        }
        return parts[index];
    }

    /// <summary>
    /// The faces of <paramref name="transform"/>'s box that are written, one bit per face in the
    /// order +x, −x, +y, −y, +z, −z. A face of an axis-aligned box is left out when the camera is
    /// inside its plane; <paramref name="low"/> and <paramref name="high"/> shrink to the camera
    /// positions for which every face left out stays turned away. Faces of a turned box are all kept.
    /// </summary>
    internal static int FacesToward(Matrix4x4 transform, Vector3 camera, ref Vector3 low, ref Vector3 high) =>
        FacesToward(new Box(transform), camera, ref low, ref high);

    private static int FacesToward(in Box box, Vector3 camera, ref Vector3 low, ref Vector3 high)
    {
        var faces = 0;
        for (var f = 0; f < Faces.Length; f++)
        {
            if (Keep(box, f, camera, ref low, ref high))
            {
                faces |= 1 << f;
            }
        }
        return faces;
    }

    private static bool Keep(in Box box, int f, Vector3 camera, ref Vector3 low, ref Vector3 high)
    {
        var n = box.Normal(f);
        var axis = Math.Abs(n.X) > 0.99999f ? 0 : Math.Abs(n.Y) > 0.99999f ? 1 : Math.Abs(n.Z) > 0.99999f ? 2 : -1;
        if (axis < 0)
        {
            return true;
        }
        var plane = Component(box.FaceCentre(f), axis);
        var eye = Component(camera, axis);
        if (Component(n, axis) > 0f)
        {
            if (eye > plane - FaceMargin)
            {
                return true;
            }
            SetComponent(ref high, axis, MathF.Min(Component(high, axis), plane - FaceMargin));
        }
        else
        {
            if (eye < plane + FaceMargin)
            {
                return true;
            }
            SetComponent(ref low, axis, MathF.Max(Component(low, axis), plane + FaceMargin));
        }
        return false;
    }

    /// <summary>One axis of a vector (0 x, 1 y, 2 z).</summary>
    internal static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else if (axis == 1)
        {
            v.Y = value;
        }
        else
        {
            v.Z = value;
        }
    }

    private static void WriteFace(Part part, int quad, in Box box, int f)
    {
        var (n, u, w) = Faces[f];
        var size = box.Size;
        // The face's own frame, as the shader reads it: the top and bottom by x and z, the sides by their width and y.
        Vector2 half;
        float kind;
        if (n.Y != 0f)
        {
            half = new Vector2(size.X, size.Z) * 0.5f;
            kind = n.Y > 0f ? 1f : 2f;
        }
        else if (n.X != 0f)
        {
            half = new Vector2(size.Z, size.Y) * 0.5f;
            kind = 0f;
        }
        else
        {
            half = new Vector2(size.X, size.Y) * 0.5f;
            kind = 0f;
        }
        var worldNormal = box.Normal(f);
        var mesh = part.Mesh;
        var v = quad * 4;
        for (var c = 0; c < Corners.Length; c++)
        {
            var local = 0.5f * (n + Corners[c].X * u + Corners[c].Y * w);
            var world = box.Origin + box.Ax * local.X + box.Ay * local.Y + box.Az * local.Z;
            var p = local * size;
            var uv = n.Y != 0f ? new Vector2(p.X, p.Z) : n.X != 0f ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
            mesh.Vertices[v * 3] = world.X;
            mesh.Vertices[v * 3 + 1] = world.Y;
            mesh.Vertices[v * 3 + 2] = world.Z;
            mesh.Normals[v * 3] = worldNormal.X;
            mesh.Normals[v * 3 + 1] = worldNormal.Y;
            mesh.Normals[v * 3 + 2] = worldNormal.Z;
            mesh.TexCoords[v * 2] = uv.X;
            mesh.TexCoords[v * 2 + 1] = uv.Y;
            mesh.Tangents[v * 4] = half.X;
            mesh.Tangents[v * 4 + 1] = half.Y;
            mesh.Tangents[v * 4 + 2] = kind;
            mesh.Tangents[v * 4 + 3] = 0f;
            v++;
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].Dispose();
        }
        parts.Clear();
        usedParts = 0;
    }

    /// <summary>A box's centre and its three edges in world space, read once from its transform.</summary>
    private readonly struct Box
    {
        public readonly Vector3 Origin;
        public readonly Vector3 Ax;
        public readonly Vector3 Ay;
        public readonly Vector3 Az;
        public readonly Vector3 Size;

        public Box(Matrix4x4 transform)
        {
            Origin = Raymath.Vector3Transform(Vector3.Zero, transform);
            Ax = Raymath.Vector3Transform(Vector3.UnitX, transform) - Origin;
            Ay = Raymath.Vector3Transform(Vector3.UnitY, transform) - Origin;
            Az = Raymath.Vector3Transform(Vector3.UnitZ, transform) - Origin;
            Size = new Vector3(Ax.Length(), Ay.Length(), Az.Length());
        }

        /// <summary>Face <paramref name="f"/>'s outward normal in world space.</summary>
        public Vector3 Normal(int f)
        {
            var n = Faces[f].N;
            return Vector3.Normalize(Ax * (n.X / (Size.X * Size.X)) + Ay * (n.Y / (Size.Y * Size.Y)) + Az * (n.Z / (Size.Z * Size.Z)));
        }

        public Vector3 FaceCentre(int f)
        {
            var n = Faces[f].N * 0.5f;
            return Origin + Ax * n.X + Ay * n.Y + Az * n.Z;
        }
    }

    /// <summary>One mesh of up to <see cref="MaxQuadsPerPart"/> quads, its buffers kept between builds.</summary>
    private sealed class Part : IDisposable
    {
        private Mesh mesh;
        private int capacity;

        public Mesh Mesh => mesh;

        public int Quads { get; private set; }

        /// <summary>Makes room for <paramref name="quads"/> quads, with more for what may follow.</summary>
        public void Reserve(int quads, int boxesLeft)
        {
            if (quads <= capacity)
            {
                return;
            }
            var grown = Math.Min(MaxQuadsPerPart, Math.Max(Math.Max(quads + boxesLeft * 3, capacity * 2), 16));
            var keep = capacity == 0 ? 0 : quads - 1;
            var old = mesh;
            var oldCapacity = capacity;
            mesh = Allocate(grown);
            if (keep > 0)
            {
                Buffer.MemoryCopy(old.Vertices, mesh.Vertices, grown * 12L * sizeof(float), keep * 12L * sizeof(float));
                Buffer.MemoryCopy(old.TexCoords, mesh.TexCoords, grown * 8L * sizeof(float), keep * 8L * sizeof(float));
                Buffer.MemoryCopy(old.Normals, mesh.Normals, grown * 12L * sizeof(float), keep * 12L * sizeof(float));
                Buffer.MemoryCopy(old.Tangents, mesh.Tangents, grown * 16L * sizeof(float), keep * 16L * sizeof(float));
            }
            if (oldCapacity > 0)
            {
                old.VertexCount = oldCapacity * 4;
                Raylib.UnloadMesh(old);
            }
            capacity = grown;
            Raylib.UploadMesh(ref mesh, true);
        }

        /// <summary>Sends the first <paramref name="quads"/> quads to the driver; the index buffer never changes.</summary>
        public void Upload(int quads)
        {
            Quads = quads;
            if (capacity == 0)
            {
                return;
            }
            var vertices = quads * 4;
            Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, TangentBuffer, mesh.Tangents, vertices * 4 * sizeof(float), 0);
            mesh.VertexCount = vertices;
            mesh.TriangleCount = quads * 2;
        }

        private static Mesh Allocate(int quads)
        {
            var vertices = quads * 4;
            var made = new Mesh
            {
                VertexCount = vertices,
                TriangleCount = quads * 2,
                Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
                Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 4 * sizeof(float))),
                Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
            };
            for (var q = 0; q < quads; q++)
            {
                var first = (ushort)(q * 4);
                made.Indices[q * 6] = first;
                made.Indices[q * 6 + 1] = (ushort)(first + 1);
                made.Indices[q * 6 + 2] = (ushort)(first + 2);
                made.Indices[q * 6 + 3] = first;
                made.Indices[q * 6 + 4] = (ushort)(first + 2);
                made.Indices[q * 6 + 5] = (ushort)(first + 3);
            }
            return made;
        }

        public void Dispose()
        {
            if (capacity > 0)
            {
                mesh.VertexCount = capacity * 4;
                Raylib.UnloadMesh(mesh);
                capacity = 0;
            }
        }
    }
}
