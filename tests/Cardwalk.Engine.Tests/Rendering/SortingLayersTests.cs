/*
 * Checks that SortingLayers.Override swaps the layer list for the length of a using scope, and
 * that a list with a repeated id, a repeated name or an empty name is refused with a logged error
 * while the list in force stays.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Rendering;

namespace Cardwalk.Engine.Tests.Rendering;

public class SortingLayersTests
{
    [Fact]
    public void An_override_gives_positions_as_values_and_ends_with_its_scope()
    {
        var before = SortingLayers.All;
        using (SortingLayers.Override((0, "Default"), (42, "Board"), (7, "Cards")))
        {
            // A layer's value is its position, not its id: id 42 sits at position 1, and an
            // unknown id such as 5 gives -1.
            Assert.Equal(new[] { 0, 1, 2 }, SortingLayers.All.Select(l => l.value));
            Assert.Equal(1, SortingLayers.IndexOfId(42));
            Assert.Equal(7, SortingLayers.NameToId("Cards"));
            Assert.Equal(-1, SortingLayers.IndexOfId(5));
            Assert.True(SortingLayers.TryGetById(7, out var cards));
            Assert.Equal("Cards", cards.name);
        }
        Assert.Equal(before, SortingLayers.All);
    }

    [Theory]
    [InlineData(0, "Default", 0, "Again", "id 0")]
    [InlineData(0, "Default", 1, "Default", "\"Default\"")]
    [InlineData(0, "Default", 1, "", "no name")]
    public void A_faulty_list_is_refused_and_the_last_good_list_stays(int id1, string name1, int id2, string name2, string mentioned)
    {
        using var log = Log.Capture();
        using var good = SortingLayers.Override((0, "Default"), (3, "Top"));

        using (SortingLayers.Override((id1, name1), (id2, name2)))
        {
            Assert.Equal(new[] { "Default", "Top" }, SortingLayers.All.Select(l => l.name));
        }
        // Read before the Define calls below, whose lists are refused too, so the single error
        // expected is the override's.
        Assert.Contains(mentioned, Assert.Single(log.Errors));
        Assert.False(SortingLayers.Define((id1, name1), (id2, name2)));
        Assert.False(SortingLayers.Define());
    }
}
