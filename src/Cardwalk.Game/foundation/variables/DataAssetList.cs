/*
 * Wraps one growable list in an asset and exposes it through both the typed and the untyped list
 * interfaces. Both routes reach the same inner list, so a change made through one shows in the
 * other.
 */
using System.Collections;

namespace Corvane;

/// <summary>
/// An authored list container: every list operation goes to the inner list and returns what the
/// inner list returns, so it behaves exactly as an ordinary growable list.
/// </summary>
public class DataAssetList<T> : DataAssetListBase, IList<T>, IReadOnlyList<T>, IList
{
    private readonly List<T> list = new();

    public T this[int index]
    {
        get => list[index];
        set => list[index] = value;
    }

    object? IList.this[int index]
    {
        get => ((IList)list)[index];
        // The inner list checks the type at run time and throws ArgumentException for a value that
        // is not a T.
        set => ((IList)list)[index] = value;
    }

    public int Count => list.Count;

    public bool IsReadOnly => ((IList<T>)list).IsReadOnly;

    public bool IsFixedSize => ((IList)list).IsFixedSize;

    public bool IsSynchronized => ((ICollection)list).IsSynchronized;

    public object SyncRoot => ((ICollection)list).SyncRoot;

    /// <summary>
    /// Gives the element type, not the type of the list: a list of int reports int.
    /// </summary>
    public override Type GetListType() => typeof(T);

    public void Add(T item) => list.Add(item);

    /// <summary>
    /// Returns the index at which the item was added, unlike the typed overload, which returns
    /// nothing.
    /// </summary>
    public int Add(object? value) => ((IList)list).Add(value);

    public void Clear() => list.Clear();

    public bool Contains(T item) => list.Contains(item);

    bool IList.Contains(object? value) => ((IList)list).Contains(value);

    public void CopyTo(T[] array, int arrayIndex) => list.CopyTo(array, arrayIndex);

    public void CopyTo(Array array, int index) => ((ICollection)list).CopyTo(array, index);

    /// <summary>
    /// Returning the struct enumerator lets foreach on this class run without allocating one; the
    /// interface versions below box it. Changing the list during a loop makes the next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    public int IndexOf(T item) => list.IndexOf(item);

    int IList.IndexOf(object? value) => ((IList)list).IndexOf(value);

    public void Insert(int index, T item) => list.Insert(index, item);

    void IList.Insert(int index, object? value) => ((IList)list).Insert(index, value);

    public bool Remove(T item) => list.Remove(item);

    void IList.Remove(object? value) => ((IList)list).Remove(value);

    public void RemoveAt(int index) => list.RemoveAt(index);
}
