using System.Collections;

namespace Cardwalk.Engine.Collections;

/// <summary>
/// A set that keeps its items in the order they were added, with adding, removing and membership
/// in constant time. A removal leaves a hole that the next read as a list closes in one pass, so
/// tearing down a board of thousands of items costs one pass, not one shift per item.
/// </summary>
internal sealed class OrderedRegistry<T> : IReadOnlyList<T>
    where T : class
{
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private T?[] items = new T?[8];
    private int used;
    private int holes;

    /// <summary>Live items.</summary>
    public int Count
    {
        get
        {
            Compact();
            return used;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)used)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return items[index]!;
        }
    }

    public bool Contains(T item) => slots.ContainsKey(item);

    /// <summary>Adds at the end; false when the item is already in.</summary>
    public bool Add(T item)
    {
        if (slots.ContainsKey(item))
        {
            return false;
        }
        if (used == items.Length)
        {
            if (holes > 0)
            {
                Compact();
            }
            if (used == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }
        slots[item] = used;
        items[used++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        if (!slots.Remove(item, out var slot))
        {
            return false;
        }
        items[slot] = null;
        holes++;
        return true;
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < used; r++)
        {
            var item = items[r];
            if (item is null)
            {
                continue;
            }
            if (w != r)
            {
                items[w] = item;
                slots[item] = w;
            }
            w++;
        }
        Array.Clear(items, w, used - w);
        used = w;
        holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly OrderedRegistry<T> owner;
        private int index;

        internal Enumerator(OrderedRegistry<T> owner)
        {
            this.owner = owner;
            index = -1;
        }

        public readonly T Current => owner.items[index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++index < owner.used)
            {
                if (owner.items[index] is not null)
                {
                    return true;
                }
            }
            return false;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }
}
