namespace Cardwalk.Engine.Rendering;

/// <summary>One entry of the platform's ordered list of sorting layers.</summary>
public readonly struct SortingLayer : IEquatable<SortingLayer>
{
    /// <summary>The layer's stable id; renderers refer to their layer by it.</summary>
    public readonly int id;

    public readonly string name;

    /// <summary>The layer's position in the ordered list: layers of higher value draw on top.</summary>
    public readonly int value;

    public SortingLayer(int id, string name, int value)
    {
        this.id = id;
        this.name = name;
        this.value = value;
    }

    public bool Equals(SortingLayer other) => id == other.id && value == other.value && name == other.name;
    public override bool Equals(object? obj) => obj is SortingLayer l && Equals(l);
    public override int GetHashCode() => HashCode.Combine(id, name, value);
    public static bool operator ==(SortingLayer a, SortingLayer b) => a.Equals(b);
    public static bool operator !=(SortingLayer a, SortingLayer b) => !a.Equals(b);
    public override string ToString() => $"{name} (id {id}, value {value})";
}
