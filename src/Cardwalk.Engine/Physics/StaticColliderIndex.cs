namespace Cardwalk.Engine.Physics;

/// <summary>
/// A spatial hash of the colliders that belong to no body (the board's cells): each is filed once
/// in the unit bins its box covers and stays there until it moves. A query reads only the bins
/// around its box, so its cost follows what is near, not how big the board is. Boxes too large or
/// not finite are kept aside and offered to every query.
/// </summary>
internal sealed class StaticColliderIndex
{
    // Bin edge in world units: one board cell. Keys pack three 21-bit bin numbers.
    private const float BinSize = 1f;
    private const float Margin = 1e-3f;
    private const int BinLimit = 1 << 20;
    private const int MaxBinsPerCollider = 512;
    private const float MaxSweep = 4096f;

    private readonly Dictionary<long, int> heads = new();
    private readonly List<Collider> aside = new();
    private Entry[] entries = new Entry[64];
    private int entryCount;
    private int freeEntry = -1;

    // The box round every collider filed in bins since the bins were last empty. It only grows while
    // colliders come and go, which keeps it a safe bound; a sweep reads bins only inside it.
    private Vec3 extentMin = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    private Vec3 extentMax = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public int Count { get; private set; }

    public void Insert(Collider c)
    {
        var box = c.CachedBounds;
        c.IndexedBounds = box;
        c.InStaticIndex = true;
        Count++;
        if (!Range(box, shrink: true, out var lo, out var hi) || Bins(lo, hi) > MaxBinsPerCollider)
        {
            c.IndexedAside = true;
            aside.Add(c);
            return;
        }
        c.IndexedAside = false;
        extentMin = Vec3.Min(extentMin, box.Min);
        extentMax = Vec3.Max(extentMax, box.Max);
        for (var x = lo.x; x <= hi.x; x++)
        {
            for (var y = lo.y; y <= hi.y; y++)
            {
                for (var z = lo.z; z <= hi.z; z++)
                {
                    Link(Key(x, y, z), c);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InStaticIndex)
        {
            return;
        }
        c.InStaticIndex = false;
        Count--;
        if (c.IndexedAside)
        {
            aside.Remove(c);
            return;
        }
        Range(c.IndexedBounds, shrink: true, out var lo, out var hi);
        for (var x = lo.x; x <= hi.x; x++)
        {
            for (var y = lo.y; y <= hi.y; y++)
            {
                for (var z = lo.z; z <= hi.z; z++)
                {
                    Unlink(Key(x, y, z), c);
                }
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every indexed collider whose box may touch
    /// <paramref name="query"/>, each once per <paramref name="stamp"/>; the caller tests exactly.
    /// </summary>
    public void Gather(in Aabb query, int stamp, List<Collider> results)
    {
        GatherAside(stamp, results);
        GatherBins(query, stamp, results);
    }

    /// <summary>
    /// Adds every indexed collider a sphere of <paramref name="radius"/> swept from
    /// <paramref name="origin"/> along the unit <paramref name="dir"/> for <paramref name="distance"/>
    /// may touch, each once per <paramref name="stamp"/>. Only the part of the path inside the filed
    /// colliders' extent is read, in pieces about a bin long, so a cast from far above the board
    /// costs what it crosses of the board, not the way there.
    /// </summary>
    public void GatherAlong(Vec3 origin, Vec3 dir, float radius, float distance, int stamp, List<Collider> results)
    {
        GatherAside(stamp, results);
        if (!Clip(origin, dir, radius + 2f * Margin, distance, out var from, out var to))
        {
            return;
        }
        var r = new Vec3(radius, radius, radius);
        var length = to - from;
        if (length > MaxSweep)
        {
            // A path along more of the board than a stage holds reads every bin once instead.
            foreach (var head in heads.Values)
            {
                OfferBin(head, stamp, results);
            }
            return;
        }
        var pieces = System.Math.Max(1, (int)MathF.Ceiling(length / BinSize));
        var step = length / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var a = origin + dir * (from + step * i);
            var b = origin + dir * (from + step * (i + 1));
            GatherBins(new Aabb(Vec3.Min(a, b) - r, Vec3.Max(a, b) + r), stamp, results);
        }
    }

    // The stretch [from, to] of the path that lies in the extent grown by the radius (slab test).
    private bool Clip(Vec3 origin, Vec3 dir, float grow, float distance, out float from, out float to)
    {
        from = 0f;
        to = distance;
        if (heads.Count == 0)
        {
            return false;
        }
        return Slab(origin.x, dir.x, extentMin.x - grow, extentMax.x + grow, ref from, ref to)
            && Slab(origin.y, dir.y, extentMin.y - grow, extentMax.y + grow, ref from, ref to)
            && Slab(origin.z, dir.z, extentMin.z - grow, extentMax.z + grow, ref from, ref to);
    }

    private static bool Slab(float o, float d, float min, float max, ref float from, ref float to)
    {
        if (d == 0f)
        {
            return o >= min && o <= max;
        }
        var t0 = (min - o) / d;
        var t1 = (max - o) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        from = MathF.Max(from, t0);
        to = MathF.Min(to, t1);
        return from <= to;
    }

    private void GatherAside(int stamp, List<Collider> results)
    {
        for (var i = 0; i < aside.Count; i++)
        {
            Offer(aside[i], stamp, results);
        }
    }

    private void GatherBins(in Aabb query, int stamp, List<Collider> results)
    {
        if (!Range(query, shrink: false, out var lo, out var hi) || Bins(lo, hi) > heads.Count)
        {
            // A query wider than the board reads every bin once instead of every empty place.
            foreach (var head in heads.Values)
            {
                OfferBin(head, stamp, results);
            }
            return;
        }
        for (var x = lo.x; x <= hi.x; x++)
        {
            for (var y = lo.y; y <= hi.y; y++)
            {
                for (var z = lo.z; z <= hi.z; z++)
                {
                    if (heads.TryGetValue(Key(x, y, z), out var head))
                    {
                        OfferBin(head, stamp, results);
                    }
                }
            }
        }
    }

    private void OfferBin(int head, int stamp, List<Collider> results)
    {
        for (var e = head; e >= 0; e = entries[e].Next)
        {
            Offer(entries[e].Collider!, stamp, results);
        }
    }

    private static void Offer(Collider c, int stamp, List<Collider> results)
    {
        if (c.Stamp != stamp)
        {
            c.Stamp = stamp;
            results.Add(c);
        }
    }

    private void Link(long key, Collider c)
    {
        int e;
        if (freeEntry >= 0)
        {
            e = freeEntry;
            freeEntry = entries[e].Next;
        }
        else
        {
            if (entryCount == entries.Length)
            {
                Array.Resize(ref entries, entries.Length * 2);
            }
            e = entryCount++;
        }
        entries[e].Collider = c;
        entries[e].Next = heads.TryGetValue(key, out var head) ? head : -1;
        heads[key] = e;
    }

    private void Unlink(long key, Collider c)
    {
        if (!heads.TryGetValue(key, out var e))
        {
            return;
        }
        var previous = -1;
        while (e >= 0 && entries[e].Collider != c)
        {
            previous = e;
            e = entries[e].Next;
        }
        if (e < 0)
        {
            return;
        }
        var next = entries[e].Next;
        if (previous >= 0)
        {
            entries[previous].Next = next;
        }
        else if (next >= 0)
        {
            heads[key] = next;
        }
        else
        {
            heads.Remove(key);
            if (heads.Count == 0)
            {
                extentMin = new Vec3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
                extentMax = new Vec3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
            }
        }
        entries[e].Collider = null;
        entries[e].Next = freeEntry;
        freeEntry = e;
    }

    // A collider is filed in the bins its inside reaches, a query reads the bins it reaches grown by
    // the margin, so boxes that share volume or touch always share a bin.
    private static bool Range(in Aabb box, bool shrink, out (int x, int y, int z) lo, out (int x, int y, int z) hi)
    {
        var m = shrink ? Margin : -Margin;
        var ok = Axis(box.Min.x, box.Max.x, m, out lo.x, out hi.x)
            & Axis(box.Min.y, box.Max.y, m, out lo.y, out hi.y)
            & Axis(box.Min.z, box.Max.z, m, out lo.z, out hi.z);
        return ok;
    }

    private static bool Axis(float min, float max, float margin, out int lo, out int hi)
    {
        lo = hi = 0;
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
        {
            return false;
        }
        var a = min + margin;
        var b = max - margin;
        if (a > b)
        {
            a = b = (min + max) * 0.5f;
        }
        lo = Bin(a);
        hi = Bin(b);
        return true;
    }

    private static int Bin(float v) => (int)System.Math.Clamp(MathF.Floor(v / BinSize), -BinLimit, BinLimit - 1);

    private static long Bins((int x, int y, int z) lo, (int x, int y, int z) hi) =>
        (long)(hi.x - lo.x + 1) * (hi.y - lo.y + 1) * (hi.z - lo.z + 1);

    private static long Key(int x, int y, int z) =>
        ((long)(x + BinLimit) << 42) | ((long)(y + BinLimit) << 21) | (long)(z + BinLimit);

    private struct Entry
    {
        public Collider? Collider;
        public int Next;
    }
}
