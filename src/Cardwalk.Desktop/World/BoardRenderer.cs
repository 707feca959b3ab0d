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
    /// <summary>Cells a tile is wide and deep. Wall tiles are smaller: the walls of a tile near a point kept in sight are sorted again as that point moves.</summary>
    private const int TileSize = 32;
    private const int WallTileSize = 8;

    private const float GapInset = 0.06f;
    private const float GapLift = 0.012f;

    private static readonly Raylib_cs.Color GapColour = new(200, 210, 235, 70);

    private readonly BoardShader shader;
    private RlMaterial material;
    private readonly Dictionary<MeshRenderer, BoardBox> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CellBatchKey, CellBatch> batches = new();
    private readonly List<CellBatch> order = new();
    private readonly List<BoardBox> ends = new();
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
    public void Set(MeshRenderer renderer, CellKind kind, Matrix4x4 transform)
    {
        var key = new CellBatchKey(renderer.Material, kind, renderer.SceneObject.Layer);
        var tile = Tile(transform, kind);
        if (entries.TryGetValue(renderer, out var entry))
        {
            if (entry.BoardTile.Batch.Key == key && entry.BoardTile.Tile == tile)
            {
                if (entry.Transform != transform)
                {
                    entry.Transform = transform;
                    entry.BoardTile.Dirty = true;
                }
                SetFloor(entry, kind, renderer);
                return;
            }
            Unfile(entry);
        }
        else
        {
            entry = new BoardBox(renderer);
            entries.Add(renderer, entry);
            if (kind == CellKind.End)
            {
                ends.Add(entry);
            }
        }
        entry.Transform = transform;
        File(entry, key, tile);
        SetFloor(entry, kind, renderer);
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
            if (camera.IsLayerVisible(ends[i].BoardTile.Batch.Key.Layer))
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
            var cutout = Cutout(source, camera);
            var highlighted = batch.Key.Layer == Layers.HighlightMask;
            shader.SetBatch(batch.Key.Kind, highlighted, cutout);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(colour);
            // A hole costs every pixel of the wall (and keeps the driver from skipping hidden
            // ones), so only the tiles of walls that can stand in front of a point kept in sight get it.
            var splitWalls = batch.Key.Kind == CellKind.Wall && cutout.W <= 0f;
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

    /// <summary>
    /// The hole a wall's material asks for, as the ray from the camera through the hole's viewport
    /// centre (in Raylib's space) and the hole's radius in cells. The hole is measured in the board's
    /// cells, not the picture's, so it stays narrower than a wall however far off the wall stands.
    /// </summary>
    private static Vector4 Cutout(Engine.Rendering.Material? source, Engine.Rendering.Camera camera)
    {
        if (source is null || !source.HasFloat(CutoutObject.CutoutSizeProperty) || !source.HasVector(CutoutObject.CutoutPositionProperty))
        {
            return Vector4.Zero;
        }
        var size = source.GetFloat(CutoutObject.CutoutSizeProperty);
        var at = source.GetVector(CutoutObject.CutoutPositionProperty);
        if (!float.IsFinite(size) || size <= 0f || !float.IsFinite(at.x) || !float.IsFinite(at.y))
        {
            return Vector4.Zero;
        }
        var direction = camera.ViewportPointToRay(new Vec2(at.x, at.y)).direction.Normalized;
        var d = RaylibSpace.Point(direction);
        return new Vector4(d.X, d.Y, d.Z, MathF.Min(size, 1f) * BoardShader.HoleRadiusPerSize);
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

    private void File(BoardBox entry, CellBatchKey key, (int X, int Z) tile)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new CellBatch(key);
            batches.Add(key, batch);
            order.Add(batch);
        }
        batch.Add(entry, tile);
    }

    private void Unfile(BoardBox entry)
    {
        var batch = entry.BoardTile.Batch;
        batch.Remove(entry);
        if (batch.Chunks.Count == 0)
        {
            batch.Dispose();
            batches.Remove(batch.Key);
            order.Remove(batch);
        }
    }

    /// <summary>Every cell but a wall is ground the gap outlines are drawn around.</summary>
    private void SetFloor(BoardBox entry, CellKind kind, MeshRenderer renderer)
    {
        var transform = renderer.Transform;
        if (kind == CellKind.End)
        {
            var top = transform.Position + new Vec3(0f, renderer.Size.y * transform.LossyScale.y / 2f, 0f);
            entry.Top = RaylibSpace.Point(top);
        }
        var onFloor = kind is not CellKind.Wall;
        var at = onFloor ? CellAt(transform.Position) : default;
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

    /// <summary>The cell a box fills, from the box's centre: a cell's box stands half a cell above and in from its corner.</summary>
    private static Vec3i CellAt(Vec3 centre) =>
        new((int)MathF.Floor(centre.x - 0.5f), (int)MathF.Floor(centre.y - 0.5f), (int)MathF.Floor(centre.z - 0.5f));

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
}
