/*
 * Checks the CVGMath statistics, the Bitwise helpers and the text and vector extensions with small
 * hand-worked values. The tests are independent and share no state. They mostly pin down edges:
 * empty input, ties, overflow, indexes out of range and vectors too short to have a direction.
 */
using Corvane.Extensions;

namespace Cardwalk.Game.Tests.Foundation;

public class MathUtilityTests
{
    /// <summary>
    /// Ties are all returned, ordered by where each value first appears and not by size: in 5, 3,
    /// 3, 2, 2 both 3 and 2 occur twice, so the result is 3, 2. An empty input gives an empty
    /// result.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 3, 2, 5 }, new[] { 2, 3 })]
    [InlineData(new[] { 5, 3, 3, 2, 2 }, new[] { 3, 2 })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 })]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 4, 1, 4, 1, 1 }, new[] { 1 })]
    [InlineData(new[] { 7 }, new[] { 7 })]
    public void Mode_returns_the_most_frequent_elements_in_first_appearance_order(int[] list, int[] expected)
    {
        Assert.Equal(expected, CVGMath.Mode(list));
    }

    [Fact]
    public void Mode_uses_the_given_comparer_and_counts_missing_elements()
    {
        // "b" and "B" count as one element under this comparer, and the spelling met first is
        // returned.
        Assert.Equal(new[] { "b" }, CVGMath.Mode(new[] { "b", "a", "B" }, StringComparer.OrdinalIgnoreCase));
        Assert.Equal(new string?[] { null }, CVGMath.Mode(new[] { null, "a", null }));
    }

    [Fact]
    public void Means_and_sums()
    {
        // An empty list has a mean of zero, not NaN or an exception. Integer input is divided as
        // floating point, so 1 and 2 give 1.5.
        Assert.Equal(0f, CVGMath.Mean(new List<int>()));
        Assert.Equal(0d, CVGMath.Mean(Array.Empty<double>()));
        Assert.Equal(1.5f, CVGMath.Mean(new[] { 1, 2 }));
        Assert.Equal(2.5f, CVGMath.Mean(new[] { 2L, 3L }));
        Assert.Equal(0.25f, CVGMath.Mean(new[] { 0.5f, 0f }));
        Assert.Equal(1d / 3d, CVGMath.Mean(new[] { 0d, 0d, 1d }));
        Assert.Equal(6, CVGMath.Sum(new[] { 1, 2, 3 }));
        // Integer sums wrap around instead of failing.
        Assert.Equal(int.MinValue, CVGMath.Sum(new[] { int.MaxValue, 1 }));
        Assert.Equal(long.MinValue, CVGMath.Sum(new[] { long.MaxValue, 1L }));
        Assert.Equal(0f, CVGMath.Sum(Enumerable.Empty<float>()));
    }

    /// <summary>
    /// Only the low five bits of the index count: 33 &amp; 31 = 1 sets bit 1, and 32 &amp; 31 = 0
    /// clears bit 0 of -1, which leaves -2. Bit 31 is the sign bit, hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 33, true, 0b10)]
    [InlineData(0, 1, true, 0b10)]
    [InlineData(0, 31, true, int.MinValue)]
    [InlineData(-1, 32, false, -2)]
    [InlineData(0b111, 1, false, 0b101)]
    [InlineData(0b101, -31, true, 0b111)] // -31 & 31 = 1
    public void SetBit_on_32_bits_wraps_the_index(int mask, int index, bool value, int expected)
    {
        Bitwise.SetBit(ref mask, index, value);
        Assert.Equal(expected, mask);
        Assert.Equal(value, Bitwise.GetBit(mask, index));
    }

    [Fact]
    public void SetBit_on_64_bits_reaches_the_high_word_and_wraps_at_64()
    {
        var mask = 0L;
        Bitwise.SetBit(ref mask, 40, true);
        Assert.Equal(1L << 40, mask);
        // 65 & 63 = 1, so this adds 2 to the mask and leaves bit 40 alone.
        Bitwise.SetBit(ref mask, 65, true);
        Assert.Equal((1L << 40) | 2L, mask);
        // 104 & 63 = 40 reads the bit set above. Bit 8 is where 40 would land if wrapped at 32, so
        // it must be clear.
        Assert.True(Bitwise.GetBit(mask, 104));
        Assert.False(Bitwise.GetBit(mask, 8));
        Bitwise.SetBit(ref mask, 40, false);
        Assert.Equal(2L, mask);
    }

    /// <summary>
    /// An index outside the text, such as 3 in "abc", returns the text unchanged instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("abc", 3, 'x', "abc")]
    [InlineData("abc", -1, 'x', "abc")]
    [InlineData("abc", 1, 'x', "axc")]
    [InlineData("abc", 0, 'z', "zbc")]
    [InlineData("", 0, 'z', "")]
    public void ReplaceAt_replaces_inside_the_text_only(string s, int index, char c, string expected)
    {
        Assert.Equal(expected, s.ReplaceAt(index, c));
    }

    [Fact]
    public void Rotation_turns_counter_clockwise_for_positive_degrees()
    {
        var turned = new Vec2(1f, 0f).Rotated(90f);
        // Compared to five decimals, because sine and cosine of 90 degrees are not exact in
        // floating point.
        Assert.Equal(0f, turned.x, 5);
        Assert.Equal(1f, turned.y, 5);

        var v = new Vec2(0f, 2f);
        v.Rotate(-90f);
        Assert.Equal(2f, v.x, 5);
        Assert.Equal(0f, v.y, 5);
    }

    [Fact]
    public void Resizing_keeps_the_direction_and_a_too_short_vector_becomes_zero()
    {
        Assert.Equal(new Vec2(0f, 5f), new Vec2(0f, 0.5f).Resized(5f));
        // Scaling by 10 over the length would give a valid vector here, but a length this small is
        // treated as zero, which also avoids dividing by zero.
        Assert.Equal(Vec2.zero, new Vec2(0.00001f, 0f).Resized(10f));
        Assert.Equal(Vec3.zero, new Vec3(0f, 0f, 0.000005f).Resized(3f));
        Assert.Equal(Vec3.zero, Vec3.zero.Resized(3f));

        // The length is 5, so resizing to 10 doubles each component. Resize changes the vector in
        // place, while Resized returns the result.
        var v = new Vec3(3f, 0f, 4f);
        v.Resize(10f);
        Assert.Equal(6f, v.x, 5);
        Assert.Equal(8f, v.z, 5);
        var w = new Vec2(-2f, 0f);
        w.Resize(1f);
        Assert.Equal(new Vec2(-1f, 0f), w);
    }

    [Fact]
    public void Distances()
    {
        Assert.Equal(5f, new Vec2(3f, 4f).Distance(Vec2.zero));
        Assert.Equal(25f, new Vec2(3f, 4f).SqrDistance(Vec2.zero));
        Assert.Equal(3f, new Vec3(1f, 2f, 2f).Distance(Vec3.zero));
        Assert.Equal(9f, new Vec3(1f, 2f, 2f).SqrDistance(Vec3.zero));
    }
}
