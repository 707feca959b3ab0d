using Cardwalk.Engine.Rendering;

namespace Corvane;

/// <summary>
/// A set of sorting layers as a bit mask: bit j stands for the j-th layer of the platform's ordered
/// list (<see cref="SortingLayers"/>).
/// </summary>
public struct SortingLayerMask : IEquatable<SortingLayerMask>
{
    private int value;

    public SortingLayerMask(int value)
    {
        this.value = value;
    }

    public int Value
    {
        readonly get => value;
        set => this.value = value;
    }

    /// <summary>
    /// The number of layers in the mask. Bits beyond the last layer stand for no layer and are not
    /// counted, so <see cref="LayerIDs"/> always holds exactly this many real ids.
    /// </summary>
    public readonly int Count => NumberOfSetBits(value & ExistingBits(SortingLayers.Count));

    public readonly int[] LayerIDs
    {
        get
        {
            var all = SortingLayers.All;
            var ids = new int[Count];
            var n = 0;
            for (var j = 0; j < all.Length && j < 32 && n < ids.Length; j++)
            {
                if ((value & (1 << j)) != 0)
                {
                    ids[n++] = all[j].id;
                }
            }
            return ids;
        }
    }

    public readonly SortingLayer[] Layers
    {
        get
        {
            var all = SortingLayers.All;
            var layers = new SortingLayer[Count];
            var n = 0;
            for (var j = 0; j < all.Length && j < 32 && n < layers.Length; j++)
            {
                if ((value & (1 << j)) != 0)
                {
                    layers[n++] = all[j];
                }
            }
            return layers;
        }
    }

    public readonly bool Compare(SortingLayer layer) => (value & (1 << (layer.value & 31))) != 0;

    /// <summary>Whether the layer with this id is in the mask; an id of no layer is in no mask.</summary>
    public readonly bool CompareByID(int id) => SortingLayers.TryGetById(id, out var layer) && Compare(layer);

    /// <summary>The position of <paramref name="id"/> in <see cref="LayerIDs"/>, or -1.</summary>
    public readonly int FindIdIndex(int id)
    {
        var all = SortingLayers.All;
        var n = 0;
        for (var j = 0; j < all.Length && j < 32; j++)
        {
            if ((value & (1 << j)) != 0)
            {
                if (all[j].id == id)
                {
                    return n;
                }
                n++;
            }
        }
        return -1;
    }

    public static int NumberOfSetBits(int i)
    {
        var u = (uint)i;
        u -= (u >> 1) & 0x55555555u;
        u = (u & 0x33333333u) + ((u >> 2) & 0x33333333u);
        return (int)((((u + (u >> 4)) & 0x0F0F0F0Fu) * 0x01010101u) >> 24);
    }

    private static int ExistingBits(int layerCount) => layerCount >= 32 ? -1 : (1 << layerCount) - 1;

    public readonly bool Equals(SortingLayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is SortingLayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(SortingLayerMask a, SortingLayerMask b) => a.value == b.value;
    public static bool operator !=(SortingLayerMask a, SortingLayerMask b) => a.value != b.value;
}
