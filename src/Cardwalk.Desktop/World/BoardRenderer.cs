using Cardwalk.Engine;
using System.Numerics;
using Cardwalk.Engine.Rendering;
using Raylib_cs;
using Color = Cardwalk.Engine.Color;
using RlMaterial = Raylib_cs.Material;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the board's cell boxes in batches: every box of one material, kind and highlight state
/// is merged into one mesh drawn in one call (see <see cref="CellMesh"/>), built again only when
/// a box of it moves, so a larger board adds vertices, not calls, and a standing board costs one
/// comparison of its transforms per batch. A faint
/// outline marks each place next to the ground where a cell is missing, so a gap reads as a gap.
/// The batches keep their arrays from frame to frame; a steady board allocates nothing.
/// </summary>
internal sealed unsafe class BoardRenderer : IDisposable
{
    private const int MaxIdleBatches = 64;
    private const float GapInset = 0.06f;
    private const float GapLift = 0.012f;

    private static readonly Raylib_cs.Color GapColour = new(200, 210, 235, 70);

    private readonly BoardShader shader;
    private RlMaterial material;
    private readonly Dictionary<BatchKey, CellBatch> batches = new();
    private readonly List<CellBatch> order = new();
    private readonly HashSet<Vec3i> occupied = new();
    private readonly List<Vec3i> gaps = new();
    private readonly HashSet<Vec3i> gapSet = new();
    private readonly List<TerrainCell> floorCells = new();
    private long boardSignature;
    private long frameSignature;

    public BoardRenderer(BoardShader shader)
    {
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>False when the cells must be drawn one by one: the board shader did not compile.</summary>
    public bool IsReady => shader.IsReady;

    /// <summary>Cell boxes drawn in the last frame, and the draw calls they took.</summary>
    public int LastCellCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public void BeginFrame()
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Count = 0;
        }
        frameSignature = 17;
        floorCells.Clear();
    }

    public void Add(MeshRenderer renderer, RenderInfo info, bool highlighted)
    {
        var key = new BatchKey(renderer.Material, info.Kind, highlighted);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new CellBatch(key);
            batches.Add(key, batch);
            order.Add(batch);
        }
        batch.Add(Transform(renderer));
        if (info.Cell is { } cell && info.Kind is not CellKind.Wall)
        {
            var at = cell.Location;
            frameSignature = unchecked(frameSignature * 31 + ((at.x * 73856093) ^ (at.y * 19349663) ^ (at.z * 83492791)));
            floorCells.Add(cell);
        }
    }

    public void Draw(Vector2 screenSize, Vector3 cameraPosition, ReadOnlySpan<Vector4> keepVisible)
    {
        shader.SetFrame(screenSize, cameraPosition, keepVisible);
        var cells = 0;
        var calls = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (batch.Count == 0)
            {
                continue;
            }
            var source = batch.Key.Material;
            var colour = source?.Color ?? SceneRenderer.MissingMaterialColor;
            var cutout = Cutout(source);
            shader.SetBatch(batch.Key.Kind, batch.Key.Highlighted, cutout);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(colour);
            if (batch.Key.Kind == CellKind.Wall && cutout.Z <= 0f)
            {
                // A hole costs every pixel of the wall (and keeps the driver from skipping hidden
                // ones), so only walls that can stand in front of a point kept in sight get it.
                batch.SplitWalls(cameraPosition, keepVisible);
                if (batch.Solid.Count > 0)
                {
                    material.Shader = shader.SolidWall;
                    batch.Solid.Mesh.Update(batch.Solid.Transforms, batch.Solid.Count);
                    Raylib.DrawMesh(batch.Solid.Mesh.Mesh, material, Matrix4x4.Identity);
                    calls++;
                }
            }
            else
            {
                batch.Holed.Count = 0;
                batch.Holed.AddRange(batch.Transforms, batch.Count);
            }
            if (batch.Holed.Count > 0)
            {
                material.Shader = shader.For(batch.Key.Kind);
                batch.Holed.Mesh.Update(batch.Holed.Transforms, batch.Holed.Count);
                Raylib.DrawMesh(batch.Holed.Mesh.Mesh, material, Matrix4x4.Identity);
                calls++;
            }
            cells += batch.Count;
        }
        LastCellCount = cells;
        LastBatchCount = calls;
        UpdateGaps();
        DrawGaps();
        DropIdleBatches();
    }

    /// <summary>The hole a wall's material asks for: viewport centre and size.</summary>
    private static Vector3 Cutout(Engine.Rendering.Material? source)
    {
        if (source is null || !source.HasFloat(CutoutObject.CutoutSizeProperty) || !source.HasVector(CutoutObject.CutoutPositionProperty))
        {
            return Vector3.Zero;
        }
        var size = source.GetFloat(CutoutObject.CutoutSizeProperty);
        var at = source.GetVector(CutoutObject.CutoutPositionProperty);
        return float.IsFinite(size) && size > 0f ? new Vector3(at.x, at.y, size) : Vector3.Zero;
    }

    /// <summary>A renderer's box in Raylib's space: its size, turn and place.</summary>
    internal static Matrix4x4 Transform(MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        RaylibSpace.AxisAngle(transform.Rotation, out var axis, out var degrees);
        var scale = Vec3.Scale(transform.LossyScale, renderer.Size);
        var position = RaylibSpace.Point(transform.Position);
        var m = Raymath.MatrixScale(scale.x, scale.y, scale.z);
        if (degrees != 0f)
        {
            m = Raymath.MatrixMultiply(m, Raymath.MatrixRotate(axis, degrees * (MathF.PI / 180f)));
        }
        return Raymath.MatrixMultiply(m, Raymath.MatrixTranslate(position.X, position.Y, position.Z));
    }

    /// <summary>The gap outlines are worked out again only when the set of cells changes.</summary>
    private void UpdateGaps()
    {
        if (frameSignature == boardSignature)
        {
            return;
        }
        boardSignature = frameSignature;
        occupied.Clear();
        gaps.Clear();
        gapSet.Clear();
        for (var i = 0; i < floorCells.Count; i++)
        {
            occupied.Add(floorCells[i].Location);
        }
        for (var i = 0; i < floorCells.Count; i++)
        {
            var at = floorCells[i].Location;
            AddGap(at + new Vec3i(1, 0, 0));
            AddGap(at + new Vec3i(-1, 0, 0));
            AddGap(at + new Vec3i(0, 0, 1));
            AddGap(at + new Vec3i(0, 0, -1));
        }
    }

    private void AddGap(Vec3i at)
    {
        if (!occupied.Contains(at) && gapSet.Add(at))
        {
            gaps.Add(at);
        }
    }

    private void DrawGaps()
    {
        for (var i = 0; i < gaps.Count; i++)
        {
            var g = gaps[i];
            float x0 = g.x + GapInset, x1 = g.x + 1f - GapInset, z0 = g.z + GapInset, z1 = g.z + 1f - GapInset;
            var y = g.y + 1f + GapLift;
            var a = RaylibSpace.Point(new Vec3(x0, y, z0));
            var b = RaylibSpace.Point(new Vec3(x1, y, z0));
            var c = RaylibSpace.Point(new Vec3(x1, y, z1));
            var d = RaylibSpace.Point(new Vec3(x0, y, z1));
            Raylib.DrawLine3D(a, b, GapColour);
            Raylib.DrawLine3D(b, c, GapColour);
            Raylib.DrawLine3D(c, d, GapColour);
            Raylib.DrawLine3D(d, a, GapColour);
        }
    }

    /// <summary>Walls cut once get a material of their own; batches of materials gone for good are let go.</summary>
    private void DropIdleBatches()
    {
        if (order.Count <= MaxIdleBatches)
        {
            return;
        }
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].Count == 0)
            {
                order[i].Dispose();
                batches.Remove(order[i].Key);
                order.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        // The shader belongs to its owner; unloading the material must not unload it too.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Dispose();
        }
    }

    private readonly record struct BatchKey(Engine.Rendering.Material? Material, CellKind Kind, bool Highlighted);

    /// <summary>Boxes gathered in a frame, and the merged meshes they are drawn from.</summary>
    private class Boxes
    {
        public CellMesh Mesh { get; } = new();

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

        public void AddRange(Matrix4x4[] from, int count)
        {
            for (var i = 0; i < count; i++)
            {
                Add(from[i]);
            }
        }
    }

    private sealed class CellBatch : Boxes, IDisposable
    {
        /// <summary>The wall boxes of a frame past which a keep point may lie, seen from the camera.</summary>
        private const float HideMargin = 0.9f;

        public CellBatch(BatchKey key)
        {
            Key = key;
        }

        public BatchKey Key { get; }

        /// <summary>The boxes drawn with the batch's own program (for walls: with holes).</summary>
        public Boxes Holed { get; } = new();

        /// <summary>Walls that can hide nothing this frame.</summary>
        public Boxes Solid { get; } = new();

        public void SplitWalls(Vector3 camera, ReadOnlySpan<Vector4> keep)
        {
            Holed.Count = 0;
            Solid.Count = 0;
            for (var i = 0; i < Count; i++)
            {
                var m = Transforms[i];
                var centre = Raymath.Vector3Transform(Vector3.Zero, m);
                (MayHide(centre, camera, keep) ? Holed : Solid).Add(m);
            }
        }

        private static bool MayHide(Vector3 centre, Vector3 camera, ReadOnlySpan<Vector4> keep)
        {
            for (var k = 0; k < keep.Length; k++)
            {
                if (keep[k].W <= 0f)
                {
                    continue;
                }
                var target = new Vector3(keep[k].X, keep[k].Y, keep[k].Z);
                var axis = target - camera;
                var length = axis.Length();
                if (length <= 0f)
                {
                    continue;
                }
                axis /= length;
                var along = Math.Clamp(Vector3.Dot(centre - camera, axis), 0f, length);
                var off = Vector3.Distance(centre, camera + axis * along);
                if (off < keep[k].W + HideMargin)
                {
                    return true;
                }
            }
            return false;
        }

        public void Dispose()
        {
            Mesh.Dispose();
            Holed.Mesh.Dispose();
            Solid.Mesh.Dispose();
        }
    }
}
