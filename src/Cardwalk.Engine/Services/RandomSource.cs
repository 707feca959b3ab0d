#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
namespace Cardwalk.Engine.Services;

/// <summary>
/// The one source of uniform random numbers. A seeded source repeats its sequence exactly, so tests
/// and replays fix the seed; the game draws from <see cref="Shared"/>.
/// Integer picks exclude the upper bound; float picks include both bounds.
/// </summary>
public sealed class RandomSource
{
    /// <summary>
    /// Float picks come from a 24-bit integer k in [0, 2^24 − 1] divided by 2^24 − 1, so k = 0 gives
    /// exactly the lower bound and the largest k exactly the upper one. 24 bits is a float's
    /// mantissa: finer steps would not be representable in [0, 1] anyway.
    /// </summary>
    internal const int FloatSteps = (1 << 24) - 1;

    private static readonly FlowLocal<RandomSource> shared = new(() => new RandomSource(ClockSeed()));

    // Random is not thread-safe and corrupts itself silently when shared, so every draw takes the lock.
    private readonly Random random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>The seed this source was made with; log it to reproduce a run.</summary>
    public int Seed { get; }

    /// <summary>
    /// A source of its own for draws that must not shift this one's sequence (a shimmer's timing, a
    /// day's quests), seeded from this seed and <paramref name="salt"/>; nothing is drawn from this source.
    /// </summary>
    public RandomSource Derive(int salt) => new(unchecked((Seed * 16777619) ^ salt));

    /// <summary>
    /// The source the game draws from: this flow's override if one is in use, else the process-wide
    /// source (seeded from the clock until set).
    /// </summary>
    public static RandomSource Shared
    {
        get => shared.Value;
        set => shared.Global = value;
    }

    /// <summary>Makes <see cref="Shared"/> return <paramref name="source"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(RandomSource source) => shared.Use(source);

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>Uniform integer in [min, max), the upper bound excluded; min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        lock (random)
        {
            return random.Next(min, max);
        }
    }

    /// <summary>
    /// Uniform float between min and max with both bounds reachable. With max &lt; min the pick lies
    /// between them all the same; with max = min it is min.
    /// </summary>
    public float Range(float min, float max)
    {
        int step;
        lock (random)
        {
            step = random.Next(0, FloatSteps + 1);
        }
        return FromStep(min, max, step);
    }

    /// <summary>Maps a step in [0, <see cref="FloatSteps"/>] onto [min, max], the ends exactly.</summary>
    internal static float FromStep(float min, float max, int step)
    {
        if (step <= 0)
        {
            return min;
        }
        if (step >= FloatSteps)
        {
            return max;
        }
        // Double arithmetic keeps (max − min) finite for the widest float ranges.
        var value = (float)(min + ((double)max - min) * step / FloatSteps);
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        return value < low ? low : value > high ? high : value;
    }

    private static int ClockSeed() => unchecked((int)DateTime.UtcNow.Ticks ^ Environment.ProcessId);
}
