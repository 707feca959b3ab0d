using System.Numerics;
using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Raylib_cs;

namespace Cardwalk.Desktop.World;

/// <summary>What the boxes of one batch share: their material, their kind and their layer.</summary>
internal readonly record struct CellBatchKey(Engine.Rendering.Material? Material, CellKind Kind, int Layer);

/// <summary>One box filed on the board: where it is drawn from, and where it stands in the ground's map.</summary>
internal sealed class BoardBox
{
    public BoardBox(MeshRenderer renderer)
    {
        Renderer = renderer;
    }

    public MeshRenderer Renderer { get; }

    public Matrix4x4 Transform;
    public BoardTile BoardTile = null!;
    public int Slot;
    public bool Floor;
    public Vec3i Location;
    public Vector3 Top;
}

/// <summary>The boxes of one batch in one tile, and the mesh they are drawn from.</summary>
internal sealed class BoardTile
{
    /// <summary>How far past a wall's centre a point kept in sight may lie for the wall to hide it, seen from the camera.</summary>
    private const float HideMargin = 0.9f;

    private Matrix4x4[] scratch = new Matrix4x4[16];
    private Vector3 centre;
    private float radius;

    public BoardTile(CellBatch batch, (int X, int Z) tile)
    {
        Batch = batch;
        Tile = tile;
    }

    public CellBatch Batch { get; }

    public (int X, int Z) Tile { get; }

    public List<BoardBox> Boxes { get; } = new();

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

internal sealed class CellBatch : IDisposable
{
    private readonly Dictionary<(int X, int Z), BoardTile> byTile = new();

    public CellBatch(CellBatchKey key)
    {
        Key = key;
    }

    public CellBatchKey Key { get; }

    public List<BoardTile> Chunks { get; } = new();

    public void Add(BoardBox entry, (int X, int Z) tile)
    {
        if (!byTile.TryGetValue(tile, out var chunk))
        {
            chunk = new BoardTile(this, tile);
            byTile.Add(tile, chunk);
            Chunks.Add(chunk);
        }
        entry.BoardTile = chunk;
        entry.Slot = chunk.Boxes.Count;
        chunk.Boxes.Add(entry);
        chunk.Dirty = true;
    }

    public void Remove(BoardBox entry)
    {
        var chunk = entry.BoardTile;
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
