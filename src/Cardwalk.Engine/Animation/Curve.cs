namespace Cardwalk.Engine.Animation;

/// <summary>
/// A keyframed float curve. Keys are kept sorted by time whatever order they are added in (a key
/// at an existing time replaces it). Between two keys the value is a cubic Hermite spline using the
/// left key's out-tangent and the right key's in-tangent, each scaled by the gap; an infinite
/// tangent on either side holds the left value (a step). Outside the keys the end values hold.
/// One key gives its value everywhere; no keys give 0.
/// </summary>
public sealed class Curve
{
    private readonly List<CurveKey> keys = new();

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    public int Length => keys.Count;

    public CurveKey this[int index] => keys[index];

    /// <summary>Inserts a key in time order, replacing a key at the same time; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        var lo = 0;
        var hi = keys.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time < key.time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        if (lo < keys.Count && keys[lo].time == key.time)
        {
            keys[lo] = key;
        }
        else
        {
            keys.Insert(lo, key);
        }
        return lo;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public float StartTime => keys.Count == 0 ? 0f : keys[0].time;

    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    public float Evaluate(float time)
    {
        var count = keys.Count;
        if (count == 0)
        {
            return 0f;
        }
        if (count == 1 || time <= keys[0].time || float.IsNaN(time))
        {
            return keys[0].value;
        }
        if (time >= keys[count - 1].time)
        {
            return keys[count - 1].value;
        }

        var lo = 0;
        var hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(keys[lo], keys[hi], time);
    }

    private static float EvaluateSegment(CurveKey a, CurveKey b, float time)
    {
        var gap = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent) || gap <= 0f)
        {
            return a.value;
        }
        var t = (time - a.time) / gap;
        var t2 = t * t;
        var t3 = t2 * t;
        var m0 = a.outTangent * gap;
        var m1 = b.inTangent * gap;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * m0 + h01 * b.value + h11 * m1;
    }
}
