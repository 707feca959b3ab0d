/*
 * Compares DataAssetList with the ordinary List it should behave like, once through the generic
 * IList interface and once through the untyped one. The first test runs the same edits on both and
 * compares the results; the second checks return values, flags and refusals through IList.
 */
using System.Collections;

namespace Cardwalk.Game.Tests.Foundation;

public class DataAssetListTests
{
    [Fact]
    public void Typed_operations_answer_as_an_ordinary_list()
    {
        var expected = new List<string>();
        var list = new DataAssetList<string>();

        // Both lists go through a, b, c, then a, x, b, c, then A, x, b, c, and end as A, x, b.
        foreach (var target in new IList<string>[] { expected, list })
        {
            target.Add("a");
            target.Add("b");
            target.Add("c");
            target.Insert(1, "x");
            target[0] = "A";
            target.RemoveAt(3);
        }

        Assert.Equal(expected, list);
        Assert.Equal(expected.Count, list.Count);
        Assert.Equal(1, list.IndexOf("x"));
        Assert.Equal(-1, list.IndexOf("c"));
        Assert.Contains("b", list);
        Assert.True(list.Remove("b"));
        Assert.False(list.Remove("b"));
        // One slot longer than needed at each end, so a copy that ignores the start index or
        // writes too far would show.
        var copy = new string[4];
        list.CopyTo(copy, 1);
        Assert.Equal(new[] { null, "A", "x", null }, copy);
        list.Clear();
        Assert.Empty(list);
        Assert.Equal(typeof(string), list.GetListType());
    }

    [Fact]
    public void Untyped_operations_and_flags_are_the_inner_lists()
    {
        var inner = (IList)new List<int>();
        IList list = new DataAssetList<int>();

        // The untyped Add returns the index of the new element, 0 and then 1, so the return values
        // are compared as well.
        Assert.Equal(inner.Add(4), list.Add(4));
        Assert.Equal(inner.Add(5), list.Add(5));
        // Inserting 3 in front of 4, 5 and removing the value 5 leaves 3, 4.
        list.Insert(0, 3);
        list.Remove(5);
        Assert.Equal(new object[] { 3, 4 }, list.Cast<object>());
        Assert.True(list.Contains(4));
        Assert.Equal(1, list.IndexOf(4));
        var array = new int[3];
        list.CopyTo(array, 1);
        Assert.Equal(new[] { 0, 3, 4 }, array);
        // A wrong element type is refused exactly as the inner list refuses it.
        Assert.Throws<ArgumentException>(() => list.Add("no"));

        Assert.Equal(inner.IsReadOnly, list.IsReadOnly);
        Assert.Equal(inner.IsFixedSize, list.IsFixedSize);
        Assert.Equal(inner.IsSynchronized, list.IsSynchronized);
        Assert.NotNull(list.SyncRoot);
    }
}
