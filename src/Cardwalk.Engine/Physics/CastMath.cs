namespace Cardwalk.Engine.Physics;

/// <summary>
/// Ray and swept-sphere tests against boxes. A sphere swept against a box meets the box grown by
/// the radius with rounded edges: the union of the box grown along each axis alone and a capsule
/// around each of its twelve edges, so the first contact is the nearest entry into any of those.
/// Directions are unit length; distances are along the direction.
/// </summary>
internal static class CastMath
{
    private const float Parallel = 1e-12f;

    /// <summary>Entry distance of a ray into a box; 0 when the origin is inside.</summary>
    public static bool RayBox(Vec3 origin, Vec3 dir, Vec3 min, Vec3 max, out float distance) =>
        RayBox(origin, dir, min, max, out distance, out _);

    /// <summary>As <see cref="RayBox(Vec3, Vec3, Vec3, Vec3, out float)"/>, with the axis (0 to 2) of the face entered, or -1 from inside.</summary>
    public static bool RayBox(Vec3 origin, Vec3 dir, Vec3 min, Vec3 max, out float distance, out int axis)
    {
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        distance = 0f;
        axis = -1;
        if (!Slab(0, origin.x, dir.x, min.x, max.x, ref tMin, ref tMax, ref axis)
            || !Slab(1, origin.y, dir.y, min.y, max.y, ref tMin, ref tMax, ref axis)
            || !Slab(2, origin.z, dir.z, min.z, max.z, ref tMin, ref tMax, ref axis))
        {
            return false;
        }
        distance = tMin;
        return true;
    }

    private static bool Slab(int index, float o, float d, float lo, float hi, ref float tMin, ref float tMax, ref int axis)
    {
        if (MathF.Abs(d) < Parallel)
        {
            return o >= lo && o <= hi;
        }
        var inv = 1f / d;
        var t1 = (lo - o) * inv;
        var t2 = (hi - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        if (t1 > tMin)
        {
            tMin = t1;
            axis = index;
        }
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>First distance at which a sphere moving from <paramref name="origin"/> touches the box.</summary>
    public static bool SphereBox(Vec3 origin, Vec3 dir, float radius, Vec3 min, Vec3 max, out float distance)
    {
        var box = new Aabb(min, max);
        if ((box.ClosestPoint(origin) - origin).SqrLength <= radius * radius)
        {
            distance = 0f;
            return true;
        }
        var r = new Vec3(radius, radius, radius);
        // The fully grown box encloses the rounded one: a miss there is a miss.
        if (!RayBox(origin, dir, min - r, max + r, out distance))
        {
            return false;
        }
        var best = float.PositiveInfinity;
        Consider(RayBox(origin, dir, new Vec3(min.x - radius, min.y, min.z), new Vec3(max.x + radius, max.y, max.z), out var t), t, ref best);
        Consider(RayBox(origin, dir, new Vec3(min.x, min.y - radius, min.z), new Vec3(max.x, max.y + radius, max.z), out t), t, ref best);
        Consider(RayBox(origin, dir, new Vec3(min.x, min.y, min.z - radius), new Vec3(max.x, max.y, max.z + radius), out t), t, ref best);
        for (var i = 0; i < 4; i++)
        {
            var a = (i & 1) == 0;
            var b = (i & 2) == 0;
            var y = a ? min.y : max.y;
            var z = b ? min.z : max.z;
            Consider(RayCapsule(origin, dir, new Vec3(min.x, y, z), new Vec3(max.x, y, z), radius, out t), t, ref best);
            var x = a ? min.x : max.x;
            Consider(RayCapsule(origin, dir, new Vec3(x, min.y, z), new Vec3(x, max.y, z), radius, out t), t, ref best);
            y = b ? min.y : max.y;
            Consider(RayCapsule(origin, dir, new Vec3(x, y, min.z), new Vec3(x, y, max.z), radius, out t), t, ref best);
        }
        distance = best;
        return !float.IsPositiveInfinity(best);
    }

    private static void Consider(bool hit, float t, ref float best)
    {
        if (hit && t < best)
        {
            best = t;
        }
    }

    private static bool RayCapsule(Vec3 origin, Vec3 dir, Vec3 p, Vec3 q, float radius, out float distance)
    {
        var best = float.PositiveInfinity;
        Consider(RayCylinder(origin, dir, p, q, radius, out var t), t, ref best);
        Consider(RaySphere(origin, dir, p, radius, out t), t, ref best);
        Consider(RaySphere(origin, dir, q, radius, out t), t, ref best);
        distance = best;
        return !float.IsPositiveInfinity(best);
    }

    private static bool RaySphere(Vec3 origin, Vec3 dir, Vec3 center, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - center;
        var b = Vec3.Dot(m, dir);
        var c = Vec3.Dot(m, m) - radius * radius;
        if (c > 0f && b > 0f)
        {
            return false;
        }
        var disc = b * b - c;
        if (disc < 0f)
        {
            return false;
        }
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Entry into the side of the cylinder around segment p–q (its caps are left to the end spheres).</summary>
    private static bool RayCylinder(Vec3 origin, Vec3 dir, Vec3 p, Vec3 q, float radius, out float distance)
    {
        distance = 0f;
        var axis = q - p;
        var m = origin - p;
        var md = Vec3.Dot(m, axis);
        var nd = Vec3.Dot(dir, axis);
        var dd = Vec3.Dot(axis, axis);
        var a = dd - nd * nd;
        if (MathF.Abs(a) < 1e-9f * System.Math.Max(dd, 1f))
        {
            return false;
        }
        var k = Vec3.Dot(m, m) - radius * radius;
        var c = dd * k - md * md;
        var b = dd * Vec3.Dot(m, dir) - nd * md;
        var disc = b * b - a * c;
        if (disc < 0f)
        {
            return false;
        }
        var t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f)
        {
            return false;
        }
        var s = md + t * nd;
        if (s < 0f || s > dd)
        {
            return false;
        }
        distance = t;
        return true;
    }
}
