/*
 * Bakes the camera-facing sides of the scene's boxes into static meshes at construction, then
 * replays them on each draw. The constructor turns a box into quads through Face, cuts the list
 * into parts and has Upload fill one mesh per part. Building, drawing and disposal need Raylib's
 * window open. The camera must stay where it was at construction, since faces turned away from
 * that point are not in the meshes.
 */
using System.Numerics;
using Cardwalk.Desktop.World;
using Cardwalk.Engine.Rendering;
using Raylib_cs;

namespace Cardwalk.Desktop.Bench;

/// <summary>
/// The floor of the render benchmark: every box of the scene merged once into meshes of indexed
/// quads in flat colours, only the faces turned toward the camera, drawn with Raylib's default
/// shader. No pattern, no light, no per-frame work but the draw calls: what drawing these boxes
/// can cost at the least.
/// </summary>
internal sealed unsafe class MergedFloor : IDisposable
{
    private readonly List<Mesh> meshes = new();
    private Raylib_cs.Material material;

    public MergedFloor(IReadOnlyList<Renderer> renderers, Vector3 camera)
    {
        material = Raylib.LoadMaterialDefault();
        var quads = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Raylib_cs.Color Colour)>();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r)
            {
                continue;
            }
            var m = BoardRenderer.Transform(r);
            var colour = RaylibSpace.Colour(r.Material?.Color ?? Engine.Color.white);
            var low = new Vector3(float.NegativeInfinity);
            var high = new Vector3(float.PositiveInfinity);
            var faces = CellMesh.FacesToward(m, camera, ref low, ref high);
            for (var f = 0; f < 6; f++)
            {
                if ((faces & (1 << f)) != 0)
                {
                    quads.Add(Face(m, f, colour));
                }
            }
        }
        // Indices are 16-bit, so one mesh can reach 65536 vertices, or 16384 quads at four each;
        // MaxQuadsPerPart must not exceed that. The last part takes the remainder, and an empty
        // list makes no mesh.
        for (var start = 0; start < quads.Count; start += CellMesh.MaxQuadsPerPart)
        {
            meshes.Add(Upload(quads, start, Math.Min(CellMesh.MaxQuadsPerPart, quads.Count - start)));
        }
    }

    public void Draw()
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            // The corners went through each box's matrix in Face, hence the identity here.
            Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
        }
    }

    private static (Vector3, Vector3, Vector3, Vector3, Raylib_cs.Color) Face(Matrix4x4 m, int f, Raylib_cs.Color colour)
    {
        // Faces come in pairs per axis, even f for the positive side: f = 3 gives axis 1 and sign
        // -1, the -Y face. The bits of the FacesToward mask are read in this same order.
        var axis = f / 2;
        var sign = f % 2 == 0 ? 1f : -1f;
        var n = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var u = axis == 0 ? Vector3.UnitY : axis == 1 ? Vector3.UnitZ : Vector3.UnitX;
        var v = Vector3.Cross(n, u);
        n *= sign;
        // With n negated, u x v would point into the box; the swap turns it outward again, so the
        // corners run counter-clockwise seen from outside, as back-face culling expects.
        if (sign < 0f)
        {
            (u, v) = (v, u);
        }
        Vector3 P(float a, float b) => Raymath.Vector3Transform(0.5f * (n + a * u + b * v), m);
        return (P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), colour);
    }

    private static Mesh Upload(List<(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Raylib_cs.Color Colour)> quads, int start, int count)
    {
        // The arrays come from Raylib's allocator because UnloadMesh frees them with it. A quad
        // takes 4 corners of 3 floats, 4 colours of 4 bytes and 6 indices.
        var mesh = new Mesh
        {
            VertexCount = count * 4,
            TriangleCount = count * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 12 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 16)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(count * 6 * sizeof(ushort))),
        };
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var q = 0; q < count; q++)
        {
            var (a, b, c, d, colour) = quads[start + q];
            corners[0] = a;
            corners[1] = b;
            corners[2] = c;
            corners[3] = d;
            for (var k = 0; k < 4; k++)
            {
                var at = (q * 4 + k) * 3;
                mesh.Vertices[at] = corners[k].X;
                mesh.Vertices[at + 1] = corners[k].Y;
                mesh.Vertices[at + 2] = corners[k].Z;
                var ci = (q * 4 + k) * 4;
                mesh.Colors[ci] = colour.R;
                mesh.Colors[ci + 1] = colour.G;
                mesh.Colors[ci + 2] = colour.B;
                mesh.Colors[ci + 3] = colour.A;
            }
            var first = (ushort)(q * 4);
            // The two triangles share the diagonal a-c: quad 1 gets 4, 5, 6 and 4, 6, 7.
            mesh.Indices[q * 6] = first;
            mesh.Indices[q * 6 + 1] = (ushort)(first + 1);
            mesh.Indices[q * 6 + 2] = (ushort)(first + 2);
            mesh.Indices[q * 6 + 3] = first;
            mesh.Indices[q * 6 + 4] = (ushort)(first + 2);
            mesh.Indices[q * 6 + 5] = (ushort)(first + 3);
        }
        // The upload writes the buffer ids into the struct, so it has to come before the copy that
        // is returned.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < meshes.Count; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
        }
        meshes.Clear();
        Raylib.UnloadMaterial(material);
    }
}
