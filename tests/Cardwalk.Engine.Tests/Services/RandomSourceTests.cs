/*
 * Checks the ranges, bounds and repeatability of RandomSource. Whole-number picks leave out the
 * upper bound, while float picks include both, because they map a drawn step from 0 to FloatSteps
 * onto the range through FromStep. Fixed seeds make the outcomes repeatable, and the last test
 * covers the scoped replacement of the shared source.
 */
using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.Tests.Services;

public class RandomSourceTests
{
    // Seeds whose first float step is the lowest and the highest one; found by searching once.
    private const int SeedOfLowestStep = 67671840;
    private const int SeedOfHighestStep = 161931545;

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntPicksCoverTheRangeAndNeverTheUpperBound(int min, int max)
    {
        // The seed makes the result the same on each run, and 2000 draws over at most four values
        // leave ample room to hit them all.
        var random = new RandomSource(1234);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, max));
        }

        // The second argument of Enumerable.Range is a count: for -2 and 2 it is 4, giving -2, -1,
        // 0 and 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyOrInvertedIntRangeGivesMin(int min, int max)
    {
        // The range (5, 2) gives 5, so min means the first argument and not the smaller one.
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void WidestIntRangeStaysInBounds()
    {
        // The width of this range, 4294967295, does not fit in an int, so a plain max - min would
        // overflow. Every int but int.MaxValue is a valid pick, which is why only that one is
        // checked.
        var random = new RandomSource(9);
        for (var i = 0; i < 1000; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void FloatPicksReachBothBoundsExactly()
    {
        Assert.Equal(2f, new RandomSource(SeedOfLowestStep).Range(2f, 2.5f));
        // The highest step must give the upper bound itself, unlike the whole-number overload.
        Assert.Equal(2.5f, new RandomSource(SeedOfHighestStep).Range(2f, 2.5f));
        Assert.Equal(0f, new RandomSource(SeedOfLowestStep).Value);
        Assert.Equal(1f, new RandomSource(SeedOfHighestStep).Value);
    }

    /// <summary>
    /// Covers an inverted range, which runs from 3 down to -7, a range of no width, and the whole
    /// float span, where max - min would overflow to infinity.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, -7f)]
    [InlineData(float.MinValue, float.MaxValue)]
    [InlineData(4f, 4f)]
    public void FloatStepsMapOntoTheClosedRange(float min, float max)
    {
        // Assert.InRange needs its bounds in order, but FromStep gets the pair as given.
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);

        Assert.Equal(min, RandomSource.FromStep(min, max, 0));
        // Compared exactly, so rounding in the interpolation must not make the last step miss max.
        Assert.Equal(max, RandomSource.FromStep(min, max, RandomSource.FloatSteps));
        foreach (var step in new[] { 1, RandomSource.FloatSteps / 2, RandomSource.FloatSteps - 1 })
        {
            var value = RandomSource.FromStep(min, max, step);
            Assert.InRange(value, low, high);
            Assert.True(float.IsFinite(value));
        }
    }

    [Fact]
    public void SeededFloatPicksStayInRange()
    {
        var random = new RandomSource(77);
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(random.Range(0.1f, 5f), 0.1f, 5f);
        }
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        // Alternates between the int and float overloads, so the two must stay repeatable when
        // they draw from one source in turn.
        static List<float> Draw(RandomSource r) =>
            Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(0f, 10f)).ToList();

        Assert.Equal(Draw(new RandomSource(42)), Draw(new RandomSource(42)));
        Assert.NotEqual(Draw(new RandomSource(42)), Draw(new RandomSource(43)));
    }

    [Fact]
    public void SharedSourceCanBeReplacedForOneFlow()
    {
        var outer = new RandomSource(1);
        var inner = new RandomSource(2);

        using (RandomSource.Use(outer))
        {
            using (RandomSource.Use(inner))
            {
                Assert.Same(inner, RandomSource.Shared);
            }
            // Leaving the inner scope returns to the outer source, not straight to the global one.
            Assert.Same(outer, RandomSource.Shared);
        }
        Assert.NotSame(outer, RandomSource.Shared);
    }
}
