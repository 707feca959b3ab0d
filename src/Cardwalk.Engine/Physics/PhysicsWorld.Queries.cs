namespace Cardwalk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> byDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders whose boxes share volume
    /// with the box at <paramref name="center"/>; returns their number. Boxes are read as their
    /// transforms stand now, not as of the last step.
    /// </summary>
    public int OverlapBox(Vec3 center, Vec3 halfExtents, List<Collider> results, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        results.Clear();
        var query = Aabb.FromCenter(center, halfExtents);
        Settle();
        GatherNear(query, ++stamp, results);
        var kept = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var c = results[i];
            if (Accepts(c, layerMask, hitTriggers) && c.CachedBounds.Overlaps(query))
            {
                results[kept++] = c;
            }
        }
        results.RemoveRange(kept, results.Count - kept);
        if (results.Count > 1)
        {
            results.Sort(byOrder);
        }
        return results.Count;
    }

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        var dir = direction.Normalized;
        if (dir == Vec3.zero || !(maxDistance >= 0f))
        {
            return false;
        }
        var found = false;
        GatherAlong(origin, dir, 0f, maxDistance);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (Cast(candidates[i], origin, dir, 0f, maxDistance, layerMask, hitTriggers, out var h)
                && (!found || byDistance(h, hit) < 0))
            {
                hit = h;
                found = true;
            }
        }
        candidates.Clear();
        return found;
    }

    /// <summary>Every collider on the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public int RaycastAll(Vec3 origin, Vec3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = true) =>
        SphereCastAll(origin, 0f, direction, maxDistance, layerMask, results, hitTriggers);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> for up to <paramref name="maxDistance"/> and fills
    /// <paramref name="results"/> (cleared first) with every collider on a layer of
    /// <paramref name="layerMask"/> that it touches, nearest first (equal distances in the order the
    /// colliders were created). Colliders the sphere already touches at the origin come first at
    /// distance 0. A zero direction finds nothing. Returns the number of hits.
    /// </summary>
    public int SphereCastAll(Vec3 origin, float radius, Vec3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = true)
    {
        results.Clear();
        var dir = direction.Normalized;
        if (dir == Vec3.zero || !(maxDistance >= 0f))
        {
            return 0;
        }
        radius = radius > 0f ? radius : 0f;
        GatherAlong(origin, dir, radius, maxDistance);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (Cast(candidates[i], origin, dir, radius, maxDistance, layerMask, hitTriggers, out var hit))
            {
                results.Add(hit);
            }
        }
        candidates.Clear();
        results.Sort(byDistance);
        return results.Count;
    }

    /// <summary>The body colliders and the filed colliders whose boxes may touch <paramref name="query"/>, each once.</summary>
    private void GatherNear(in Aabb query, int mark, List<Collider> results)
    {
        statics.Gather(query, mark, results);
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (c.Stamp != mark)
            {
                c.Stamp = mark;
                results.Add(c);
            }
        }
    }

    /// <summary>
    /// Fills the candidate buffer with every collider a sweep may touch: the body colliders once, and
    /// the filed colliders along the part of the path that crosses the board (see the index).
    /// </summary>
    private void GatherAlong(Vec3 origin, Vec3 dir, float radius, float maxDistance)
    {
        Settle();
        candidates.Clear();
        var mark = ++stamp;
        statics.GatherAlong(origin, dir, radius, maxDistance, mark, candidates);
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (c.Stamp != mark)
            {
                c.Stamp = mark;
                candidates.Add(c);
            }
        }
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0;

    private static bool Cast(Collider c, Vec3 origin, Vec3 dir, float radius, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Accepts(c, layerMask, hitTriggers))
        {
            return false;
        }
        var box = c.CachedBounds;
        var axis = -1;
        var touched = radius > 0f
            ? CastMath.SphereBox(origin, dir, radius, box.Min, box.Max, out var distance)
            : CastMath.RayBox(origin, dir, box.Min, box.Max, out distance, out axis);
        if (!touched || distance > maxDistance)
        {
            return false;
        }
        if (distance <= 0f)
        {
            hit = new RaycastHit(c, origin, -dir, 0f);
            return true;
        }
        var center = origin + dir * distance;
        var point = box.ClosestPoint(center);
        var normal = radius > 0f ? (center - point).Normalized : FaceNormal(axis, dir);
        if (normal == Vec3.zero)
        {
            normal = -dir;
        }
        hit = new RaycastHit(c, point, normal, distance);
        return true;
    }

    private static Vec3 FaceNormal(int axis, Vec3 dir) => axis switch
    {
        0 => new Vec3(dir.x > 0f ? -1f : 1f, 0f, 0f),
        1 => new Vec3(0f, dir.y > 0f ? -1f : 1f, 0f),
        2 => new Vec3(0f, 0f, dir.z > 0f ? -1f : 1f),
        _ => -dir,
    };
}
