/*
 * Checks that a sorting layer mask works by position in the layer list and not by layer id. Bit n
 * stands for the nth layer, and the tests replace the list for the length of a using scope so that
 * positions and ids differ.
 */
using Cardwalk.Engine.Rendering;

namespace Cardwalk.Game.Tests.Foundation;

public class SortingLayerMaskTests
{
    /// <summary>
    /// The ids are out of order and one is negative, so confusing an id with a list position gives
    /// a wrong result.
    /// </summary>
    private static IDisposable ThreeLayers() => SortingLayers.Override((0, "Default"), (71, "Board"), (-5, "UI"));

    /// <summary>
    /// 0b101 picks positions 0 and 2, hence ids 0 and -5. -1 sets all 32 bits but still yields
    /// three layers, as bits beyond the list are ignored.
    /// </summary>
    [Theory]
    [InlineData(0b000, 0, new int[0])]
    [InlineData(0b101, 2, new[] { 0, -5 })]
    [InlineData(0b110, 2, new[] { 71, -5 })]
    [InlineData(-1, 3, new[] { 0, 71, -5 })]
    [InlineData(0b1000_0010, 1, new[] { 71 })] // bit 7 stands for no layer
    public void Count_and_layer_ids_follow_the_list_order(int value, int count, int[] ids)
    {
        using var layers = ThreeLayers();
        var mask = new SortingLayerMask { Value = value };

        Assert.Equal(count, mask.Count);
        Assert.Equal(ids, mask.LayerIDs);
        Assert.Equal(ids, mask.Layers.Select(l => l.id));
    }

    [Fact]
    public void FindIdIndex_is_the_position_in_the_layer_ids()
    {
        using var layers = ThreeLayers();
        var mask = new SortingLayerMask(0b110);

        // The index counts selected layers only: 71 is second in the list but first in this mask.
        // A layer left out and an unknown id both give -1.
        Assert.Equal(0, mask.FindIdIndex(71));
        Assert.Equal(1, mask.FindIdIndex(-5));
        Assert.Equal(-1, mask.FindIdIndex(0));
        Assert.Equal(-1, mask.FindIdIndex(999));
    }

    [Fact]
    public void Compare_tests_the_bit_of_the_layers_order_value()
    {
        using var layers = ThreeLayers();
        var mask = new SortingLayerMask(0b100);

        Assert.True(mask.Compare(SortingLayers.All[2]));
        Assert.False(mask.Compare(SortingLayers.All[0]));
        Assert.True(mask.CompareByID(-5));
        Assert.False(mask.CompareByID(71));
        // An id of no layer is in no mask, not taken for the first layer.
        Assert.False(new SortingLayerMask(1).CompareByID(12345));
    }

    [Fact]
    public void Without_a_defined_list_only_Default_exists()
    {
        var mask = new SortingLayerMask(-1);
        Assert.Equal(1, mask.Count);
        Assert.Equal(new[] { 0 }, mask.LayerIDs);
    }

    /// <summary>
    /// Negative values count their sign bit too, so -1 has 32 and int.MinValue has 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(0b1011, 3)]
    [InlineData(-1, 32)]
    [InlineData(int.MinValue, 1)]
    [InlineData(0x55555555, 16)]
    public void NumberOfSetBits_counts_every_bit(int i, int expected)
    {
        Assert.Equal(expected, SortingLayerMask.NumberOfSetBits(i));
    }
}
