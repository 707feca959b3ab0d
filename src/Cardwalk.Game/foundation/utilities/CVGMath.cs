/*
 * Adds up and averages lists of numbers, and finds the most frequent elements of a list of any
 * type. Each mean checks for a missing or empty list first, then divides the matching sum by the
 * element count. The mode stands apart, counting in one pass and picking the winners in a second.
 * Nothing is kept between calls.
 */
namespace Corvane;

/// <summary>Sums, means and modes of number lists. A missing list counts as empty.</summary>
public static class CVGMath
{
    public static int Sum(IEnumerable<int> list)
    {
        var sum = 0;
        if (list is not null)
        {
            foreach (var v in list)
            {
                // Overflow wraps instead of throwing, even in a checked build: int.MaxValue plus 1
                // gives int.MinValue.
                sum = unchecked(sum + v);
            }
        }
        return sum;
    }

    public static long Sum(IEnumerable<long> list)
    {
        var sum = 0L;
        if (list is not null)
        {
            foreach (var v in list)
            {
                sum = unchecked(sum + v);
            }
        }
        return sum;
    }

    public static float Sum(IEnumerable<float> list)
    {
        var sum = 0f;
        if (list is not null)
        {
            foreach (var v in list)
            {
                sum += v;
            }
        }
        return sum;
    }

    public static double Sum(IEnumerable<double> list)
    {
        var sum = 0d;
        if (list is not null)
        {
            foreach (var v in list)
            {
                sum += v;
            }
        }
        return sum;
    }

    /// <summary>
    /// The cast comes before the division, so 1 and 2 average to 1.5, not 1. An empty list gives 0
    /// and never reaches the division.
    /// </summary>
    public static float Mean(ICollection<int> list) => list is null || list.Count == 0 ? 0f : (float)Sum(list) / list.Count;

    public static float Mean(ICollection<long> list) => list is null || list.Count == 0 ? 0f : (float)Sum(list) / list.Count;

    public static float Mean(ICollection<float> list) => list is null || list.Count == 0 ? 0f : Sum(list) / list.Count;

    public static double Mean(ICollection<double> list) => list is null || list.Count == 0 ? 0d : Sum(list) / list.Count;

    /// <summary>
    /// The most frequent elements, all of them on a tie, in the order in which they first appear.
    /// </summary>
    public static T[] Mode<T>(IEnumerable<T> list, IEqualityComparer<T>? comparer = null)
    {
        if (list is null)
        {
            return Array.Empty<T>();
        }
        // A dictionary takes no null key, so a null element is counted on the side.
#pragma warning disable CS8714
        var counts = new Dictionary<T, int>(comparer ?? EqualityComparer<T>.Default);
#pragma warning restore CS8714
        var firstSeen = new List<T>();
        var nullCount = 0;
        // Starting at 1 means a list without repeats returns every element. For 3, 1, 3, 1, 2 the
        // maximum rises to 2 and the result is 3, 1.
        var max = 1;
        foreach (var item in list)
        {
            int count;
            if (item is null)
            {
                count = ++nullCount;
            }
            else if (counts.TryGetValue(item, out count))
            {
                // The increment comes first, so the local count already holds the new total for
                // the checks below.
                counts[item] = ++count;
            }
            else
            {
                counts[item] = count = 1;
            }
            if (count == 1)
            {
                firstSeen.Add(item);
            }
            else if (count > max)
            {
                max = count;
            }
        }
        var result = new List<T>();
        foreach (var item in firstSeen)
        {
            // Null has no entry in the dictionary, and looking it up there would throw.
            if ((item is null ? nullCount : counts[item]) == max)
            {
                result.Add(item);
            }
        }
        return result.ToArray();
    }
}
