using Cardwalk.Engine;
using System.Numerics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the board's cell boxes from meshes it keeps: every box of one material, kind and layer
/// lies in one batch, and a batch is cut into square tiles of the board, each merged into one
/// mesh of indexed quads (see <see cref="CellMesh"/>). A box is filed when its renderer changes
/// (see <see cref="RendererChanges"/>); only the tile it left or joined is built again, when it is
/// next drawn, so a standing board costs one check per tile and a draw call, whatever its size. A
/// faint outline marks each place next to the ground where a cell is missing, so a gap reads as a
/// gap. Nothing is allocated while the board stands.
/// </summary>
internal sealed unsafe class BoardRenderer : IDisposable
{
    /// <summary>Cells a tile is wide and deep. Wall tiles are smaller: a tile near the character draws all its walls with holes.</summary>
    private const int TileSize = 32;
    private const int WallTileSize = 8;

    private const float GapInset = 0.06f;
    private const float GapLift = 0.012f;

    private static readonly Raylib_cs.Color GapColour = new(200, 210, 235, 70);

    private readonly BoardShader shader;
    private RlMaterial material;
    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, CellBatch> batches = new();
    private readonly List<CellBatch> order = new();
    private readonly List<Entry> ends = new();
    private readonly Dictionary<Vec3i, int> floor = new();
    private readonly List<Vector3> gapCorners = new();
    private bool gapsStale;

    public BoardRenderer(BoardShader shader)
    {
        this.shader = shader;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>False when the cells must be drawn one by one: the board shader did not compile.</summary>
    public bool IsReady => shader.IsReady;

    /// <summary>Cell boxes drawn in the last frame, the draw calls they took, and the tiles built again for it.</summary>
    public int LastCellCount { get; private set; }

    public int LastBatchCount { get; private set; }

    public int LastRebuildCount { get; private set; }

    /// <summary>Tiles built since the renderer was made.</summary>
    public long TilesBuilt { get; private set; }

    /// <summary>Boxes filed now.</summary>
    public int Count => entries.Count;

    /// <summary>Files a cell's box, or files it again after it moved or changed its look.</summary>
    public void Set(MeshRenderer renderer, RenderInfo info, Matrix4x4 transform)
    {
        var key = new BatchKey(renderer.Material, info.Kind, renderer.SceneObject.Layer);
        var tile = Tile(transform, info.Kind);
        if (entries.TryGetValue(renderer, out var entry))
        {
            if (entry.Chunk.Batch.Key == key && entry.Chunk.Tile == tile)
            {
                if (entry.Transform != transform)
                {
                    entry.Transform = transform;
                    entry.Chunk.Dirty = true;
                }
                SetFloor(entry, info, renderer);
                return;
            }
            Unfile(entry);
        }
        else
        {
            entry = new Entry(renderer);
            entries.Add(renderer, entry);
            if (info.Kind == CellKind.End)
            {
                ends.Add(entry);
            }
        }
        entry.Transform = transform;
        File(entry, key, tile);
        SetFloor(entry, info, renderer);
    }

    public void Remove(MeshRenderer renderer)
    {
        if (!entries.Remove(renderer, out var entry))
        {
            return;
        }
        Unfile(entry);
        if (entry.Floor)
        {
            LeaveFloor(entry.Location);
        }
        ends.Remove(entry);
    }

    /// <summary>Forgets every box (another scene is drawn).</summary>
    public void Clear()
    {
        for (var i = 0; i < order.Count; i++)
        {
            order[i].Dispose();
        }
        order.Clear();
        batches.Clear();
        entries.Clear();
        ends.Clear();
        floor.Clear();
        gapCorners.Clear();
        gapsStale = false;
    }

    /// <summary>Adds the tops of the end blocks the camera sees to the points kept in sight; returns the new count.</summary>
    public int AddEndTops(Engine.Rendering.Camera camera, Span<Vector4> keep, int count, float radius)
    {
        for (var i = 0; i < ends.Count && count < keep.Length; i++)
        {
            if (camera.IsLayerVisible(ends[i].Chunk.Batch.Key.Layer))
            {
                var top = ends[i].Top;
                keep[count++] = new Vector4(top, radius);
            }
        }
        return count;
    }

    public void Draw(Engine.Rendering.Camera camera, Vector2 screenSize, Vector3 cameraPosition, ReadOnlySpan<Vector4> keepVisible)
    {
        if (entries.Count == 0 && !gapsStale && gapCorners.Count == 0)
        {
            // No board (the menus): the shader is not asked for.
            LastCellCount = LastBatchCount = LastRebuildCount = 0;
            return;
        }
        shader.SetFrame(screenSize, cameraPosition, keepVisible);
        var cells = 0;
        var calls = 0;
        var rebuilt = 0;
        for (var i = 0; i < order.Count; i++)
        {
            var batch = order[i];
            if (!camera.IsLayerVisible(batch.Key.Layer))
            {
                continue;
            }
            var source = batch.Key.Material;
            var colour = source?.Color ?? SceneRenderer.MissingMaterialColor;
            var cutout = Cutout(source);
            var highlighted = batch.Key.Layer == Layers.HighlightMask;
            shader.SetBatch(batch.Key.Kind, highlighted, cutout);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(colour);
            // A hole costs every pixel of the wall (and keeps the driver from skipping hidden
            // ones), so only the tiles of walls that can stand in front of a point kept in sight get it.
            var splitWalls = batch.Key.Kind == CellKind.Wall && cutout.Z <= 0f;
            for (var c = 0; c < batch.Chunks.Count; c++)
            {
                var chunk = batch.Chunks[c];
                if (chunk.Dirty || !chunk.Mesh.Fits(cameraPosition))
                {
                    chunk.Build(cameraPosition);
                    rebuilt++;
                }
                if (splitWalls && chunk.MayHide(cameraPosition, keepVisible))
                {
                    // Near a point kept in sight: the walls that can hide it get holes, the rest of the tile none.
                    rebuilt += chunk.SplitWalls(cameraPosition, keepVisible);
                    material.Shader = shader.SolidWall;
                    chunk.Solid.Draw(material);
                    material.Shader = shader.For(batch.Key.Kind);
                    chunk.Holed.Draw(material);
                    calls += chunk.Solid.Calls + chunk.Holed.Calls;
                }
                else
                {
                    material.Shader = splitWalls ? shader.SolidWall : shader.For(batch.Key.Kind);
                    chunk.Mesh.Draw(material);
                    calls += chunk.Mesh.Calls;
                }
                cells += chunk.Boxes.Count;
            }
        }
        LastCellCount = cells;
        LastBatchCount = calls;
        LastRebuildCount = rebuilt;
        TilesBuilt += rebuilt;
        if (gapsStale)
        {
            UpdateGaps();
        }
        DrawGaps();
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

    private static (int X, int Z) Tile(Matrix4x4 m, CellKind kind)
    {
        var size = kind == CellKind.Wall ? WallTileSize : TileSize;
        var at = Raymath.Vector3Transform(Vector3.Zero, m);
        return ((int)MathF.Floor(at.X / size), (int)MathF.Floor(at.Z / size));
    }

    private void File(Entry entry, BatchKey key, (int X, int Z) tile)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new CellBatch(key);
            batches.Add(key, batch);
            order.Add(batch);
        }
        batch.Add(entry, tile);
    }

    private void Unfile(Entry entry)
    {
        var batch = entry.Chunk.Batch;
        batch.Remove(entry);
        if (batch.Chunks.Count == 0)
        {
            batch.Dispose();
            batches.Remove(batch.Key);
            order.Remove(batch);
        }
    }

    /// <summary>Every cell but a wall is ground the gap outlines are drawn around.</summary>
    private void SetFloor(Entry entry, RenderInfo info, MeshRenderer renderer)
    {
        if (info.Kind == CellKind.End)
        {
            var transform = renderer.Transform;
            var top = transform.Position + new Vec3(0f, renderer.Size.y * transform.LossyScale.y / 2f, 0f);
            entry.Top = RaylibSpace.Point(top);
        }
        var onFloor = info.Cell is not null && info.Kind is not CellKind.Wall;
        var at = onFloor ? info.Cell!.Location : default;
        if (entry.Floor == onFloor && at == entry.Location)
        {
            return;
        }
        if (entry.Floor)
        {
            LeaveFloor(entry.Location);
        }
        entry.Floor = onFloor;
        entry.Location = at;
        if (onFloor)
        {
            floor[at] = floor.TryGetValue(at, out var n) ? n + 1 : 1;
            gapsStale = true;
        }
    }

    private void LeaveFloor(Vec3i at)
    {
        if (floor.TryGetValue(at, out var n))
        {
            if (n <= 1)
            {
                floor.Remove(at);
            }
            else
            {
                floor[at] = n - 1;
            }
        }
        gapsStale = true;
    }

    /// <summary>The gap outlines are worked out again only when the ground changes.</summary>
    private void UpdateGaps()
    {
        gapsStale = false;
        gapCorners.Clear();
        var seen = new HashSet<Vec3i>();
        foreach (var at in floor.Keys)
        {
            AddGap(at + new Vec3i(1, 0, 0), seen);
            AddGap(at + new Vec3i(-1, 0, 0), seen);
            AddGap(at + new Vec3i(0, 0, 1), seen);
            AddGap(at + new Vec3i(0, 0, -1), seen);
        }
    }

    private void AddGap(Vec3i g, HashSet<Vec3i> seen)
    {
        if (floor.ContainsKey(g) || !seen.Add(g))
        {
            return;
        }
        float x0 = g.x + GapInset, x1 = g.x + 1f - GapInset, z0 = g.z + GapInset, z1 = g.z + 1f - GapInset;
        var y = g.y + 1f + GapLift;
        gapCorners.Add(RaylibSpace.Point(new Vec3(x0, y, z0)));
        gapCorners.Add(RaylibSpace.Point(new Vec3(x1, y, z0)));
        gapCorners.Add(RaylibSpace.Point(new Vec3(x1, y, z1)));
        gapCorners.Add(RaylibSpace.Point(new Vec3(x0, y, z1)));
    }

    private void DrawGaps()
    {
        for (var i = 0; i + 3 < gapCorners.Count; i += 4)
        {
            var a = gapCorners[i];
            var b = gapCorners[i + 1];
            var c = gapCorners[i + 2];
            var d = gapCorners[i + 3];
            Raylib.DrawLine3D(a, b, GapColour);
            Raylib.DrawLine3D(b, c, GapColour);
            Raylib.DrawLine3D(c, d, GapColour);
            Raylib.DrawLine3D(d, a, GapColour);
        }
    }

    public void Dispose()
    {
        // The shader belongs to its owner; unloading the material must not unload it too.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        Clear();
    }

    private readonly record struct BatchKey(Engine.Rendering.Material? Material, CellKind Kind, int Layer);

    /// <summary>One box filed on the board: where it is drawn from, and where it stands in the ground's map.</summary>
    private sealed class Entry
    {
        public Entry(MeshRenderer renderer)
        {
            Renderer = renderer;
        }

        public MeshRenderer Renderer { get; }

        public Matrix4x4 Transform;
        public Chunk Chunk = null!;
        public int Slot;
        public bool Floor;
        public Vec3i Location;
        public Vector3 Top;
    }

    /// <summary>The boxes of one batch in one tile, and the mesh they are drawn from.</summary>
    private sealed class Chunk
    {
        /// <summary>How far past a wall's centre a point kept in sight may lie for the wall to hide it, seen from the camera.</summary>
        private const float HideMargin = 0.9f;

        private Matrix4x4[] scratch = new Matrix4x4[16];
        private Vector3 centre;
        private float radius;

        public Chunk(CellBatch batch, (int X, int Z) tile)
        {
            Batch = batch;
            Tile = tile;
        }

        public CellBatch Batch { get; }

        public (int X, int Z) Tile { get; }

        public List<Entry> Boxes { get; } = new();

        public CellMesh Mesh { get; } = new();

        public bool Dirty = true;

        public void Build(Vector3 camera)
        {
            if (scratch.Length < Boxes.Count)
            {
                scratch = new Matrix4x4[Math.Max(Boxes.Count, scratch.Length * 2)];
            }
            var low = new Vector3(float.MaxValue);
            var high = new Vector3(float.MinValue);
            for (var i = 0; i < Boxes.Count; i++)
            {
                var m = Boxes[i].Transform;
                scratch[i] = m;
                var at = Raymath.Vector3Transform(Vector3.Zero, m);
                low = Vector3.Min(low, at);
                high = Vector3.Max(high, at);
            }
            centre = (low + high) * 0.5f;
            radius = Boxes.Count == 0 ? 0f : Vector3.Distance(low, high) * 0.5f;
            Mesh.Build(scratch.AsSpan(0, Boxes.Count), camera);
            Dirty = false;
            splitStale = true;
        }

        /// <summary>The tile's walls that can hide a point kept in sight, and the others, while one is near.</summary>
        public CellMesh Holed => holed ??= new CellMesh();

        public CellMesh Solid => solid ??= new CellMesh();

        private CellMesh? holed;
        private CellMesh? solid;
        private readonly List<int> split = new();
        private readonly List<int> splitNow = new();
        private Matrix4x4[] holedBoxes = new Matrix4x4[4];
        private Matrix4x4[] solidBoxes = new Matrix4x4[4];
        private bool splitStale = true;

        /// <summary>Sorts the tile's walls by whether they can hide a point kept in sight; builds the two meshes again when that changed. Returns the meshes built.</summary>
        public int SplitWalls(Vector3 camera, ReadOnlySpan<Vector4> keep)
        {
            splitNow.Clear();
            for (var i = 0; i < Boxes.Count; i++)
            {
                var at = Raymath.Vector3Transform(Vector3.Zero, Boxes[i].Transform);
                if (NearLine(at, 0f, camera, keep))
                {
                    splitNow.Add(i);
                }
            }
            if (!splitStale && Same(split, splitNow) && Holed.Fits(camera) && Solid.Fits(camera))
            {
                return 0;
            }
            split.Clear();
            split.AddRange(splitNow);
            splitStale = false;
            if (holedBoxes.Length < Boxes.Count)
            {
                holedBoxes = new Matrix4x4[Boxes.Count];
                solidBoxes = new Matrix4x4[Boxes.Count];
            }
            int h = 0, o = 0, next = 0;
            for (var i = 0; i < Boxes.Count; i++)
            {
                if (next < split.Count && split[next] == i)
                {
                    holedBoxes[h++] = Boxes[i].Transform;
                    next++;
                }
                else
                {
                    solidBoxes[o++] = Boxes[i].Transform;
                }
            }
            Holed.Build(holedBoxes.AsSpan(0, h), camera);
            Solid.Build(solidBoxes.AsSpan(0, o), camera);
            return 2;
        }

        private static bool Same(List<int> a, List<int> b)
        {
            if (a.Count != b.Count)
            {
                return false;
            }
            for (var i = 0; i < a.Count; i++)
            {
                if (a[i] != b[i])
                {
                    return false;
                }
            }
            return true;
        }

        public void DisposeMeshes()
        {
            Mesh.Dispose();
            holed?.Dispose();
            solid?.Dispose();
        }

        /// <summary>Whether a wall of the tile can stand between the camera and a point kept in sight.</summary>
        public bool MayHide(Vector3 camera, ReadOnlySpan<Vector4> keep) => NearLine(centre, radius, camera, keep);

        /// <summary>Whether a box centred at <paramref name="at"/>, grown by <paramref name="grow"/>, can stand between the camera and a point kept in sight.</summary>
        private static bool NearLine(Vector3 at, float grow, Vector3 camera, ReadOnlySpan<Vector4> keep)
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
                var along = Math.Clamp(Vector3.Dot(at - camera, axis), 0f, length);
                var off = Vector3.Distance(at, camera + axis * along);
                if (off < keep[k].W + HideMargin + grow)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private sealed class CellBatch : IDisposable
    {
        private readonly Dictionary<(int X, int Z), Chunk> byTile = new();

        public CellBatch(BatchKey key)
        {
            Key = key;
        }

        public BatchKey Key { get; }

        public List<Chunk> Chunks { get; } = new();

        public void Add(Entry entry, (int X, int Z) tile)
        {
            if (!byTile.TryGetValue(tile, out var chunk))
            {
                chunk = new Chunk(this, tile);
                byTile.Add(tile, chunk);
                Chunks.Add(chunk);
            }
            entry.Chunk = chunk;
            entry.Slot = chunk.Boxes.Count;
            chunk.Boxes.Add(entry);
            chunk.Dirty = true;
        }

        public void Remove(Entry entry)
        {
            var chunk = entry.Chunk;
            var boxes = chunk.Boxes;
            var last = boxes[^1];
            boxes[entry.Slot] = last;
            last.Slot = entry.Slot;
            boxes.RemoveAt(boxes.Count - 1);
            chunk.Dirty = true;
            if (boxes.Count == 0)
            {
                chunk.DisposeMeshes();
                byTile.Remove(chunk.Tile);
                Chunks.Remove(chunk);
            }
        }

        public void Dispose()
        {
            for (var i = 0; i < Chunks.Count; i++)
            {
                Chunks[i].DisposeMeshes();
            }
        }
    }
}
