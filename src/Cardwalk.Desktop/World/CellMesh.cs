using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cardwalk.Desktop.World;

/// <summary>
/// One batch of cell boxes merged into a single mesh in world space, drawn in one call. It is
/// built again only when a box of the batch moved, appeared or went; a standing board draws the
/// mesh it already has. Each vertex carries what the cell shader needs of its face: its place on
/// the face, the face's half size and whether it is the top, the bottom or a side.
/// </summary>
internal sealed unsafe class CellMesh : IDisposable
{
    private const int VerticesPerBox = 36;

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

    private static readonly Vector2[] Corners = { new(-1, -1), new(1, -1), new(1, 1), new(-1, -1), new(1, 1), new(-1, 1) };

    private Matrix4x4[] built = Array.Empty<Matrix4x4>();
    private int builtCount = -1;
    private Mesh mesh;
    private int capacity;

    /// <summary>The merged mesh, its vertex count set to the boxes it holds now.</summary>
    public Mesh Mesh => mesh;

    /// <summary>Builds the mesh again if the boxes differ from the ones it was built from.</summary>
    public void Update(Matrix4x4[] transforms, int count)
    {
        var now = transforms.AsSpan(0, count);
        if (count == builtCount && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(built.AsSpan(0, count))))
        {
            return;
        }
        if (built.Length < count)
        {
            built = new Matrix4x4[Math.Max(count, built.Length * 2)];
        }
        now.CopyTo(built);
        builtCount = count;
        if (count > capacity)
        {
            Reserve(Math.Max(count, capacity * 2));
        }
        for (var i = 0; i < count; i++)
        {
            WriteBox(transforms[i], i * VerticesPerBox);
        }
        var vertices = count * VerticesPerBox;
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, vertices * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, TangentBuffer, mesh.Tangents, vertices * 4 * sizeof(float), 0);
        mesh.VertexCount = vertices;
        mesh.TriangleCount = vertices / 3;
    }

    private void Reserve(int boxes)
    {
        Unload();
        var vertices = boxes * VerticesPerBox;
        mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Tangents = (float*)Raylib.MemAlloc((uint)(vertices * 4 * sizeof(float))),
        };
        Raylib.UploadMesh(ref mesh, true);
        capacity = boxes;
    }

    private void WriteBox(Matrix4x4 transform, int first)
    {
        var origin = Raymath.Vector3Transform(Vector3.Zero, transform);
        var ax = Raymath.Vector3Transform(Vector3.UnitX, transform) - origin;
        var ay = Raymath.Vector3Transform(Vector3.UnitY, transform) - origin;
        var az = Raymath.Vector3Transform(Vector3.UnitZ, transform) - origin;
        var size = new Vector3(ax.Length(), ay.Length(), az.Length());
        var v = first;
        for (var f = 0; f < Faces.Length; f++)
        {
            var (n, u, w) = Faces[f];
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
            var worldNormal = Vector3.Normalize(ax * (n.X / (size.X * size.X)) + ay * (n.Y / (size.Y * size.Y)) + az * (n.Z / (size.Z * size.Z)));
            for (var c = 0; c < Corners.Length; c++)
            {
                var local = 0.5f * (n + Corners[c].X * u + Corners[c].Y * w);
                var world = origin + ax * local.X + ay * local.Y + az * local.Z;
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
    }

    private void Unload()
    {
        if (capacity > 0)
        {
            mesh.VertexCount = capacity * VerticesPerBox;
            Raylib.UnloadMesh(mesh);
            capacity = 0;
        }
    }

    public void Dispose() => Unload();
}
