using System.Collections.Immutable;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// The platform's ordered list of sorting layers. The list is an immutable snapshot: the game
/// defines it once at start-up with <see cref="Define"/>, and a test gives its own logical flow a
/// different list with <see cref="Override"/>, so parallel tests never see each other's layers.
/// Until defined, the list holds only "Default" with id 0.
/// </summary>
public static class SortingLayers
{
    public const int DefaultId = 0;
    public const string DefaultName = "Default";

    private static readonly FlowLocal<ImmutableArray<SortingLayer>> layers =
        new(ImmutableArray.Create(new SortingLayer(DefaultId, DefaultName, 0)));

    /// <summary>The layers in drawing order; a layer's <c>value</c> is its position here.</summary>
    public static ImmutableArray<SortingLayer> All => layers.Value;

    public static int Count => All.Length;

    /// <summary>
    /// Replaces the list with the given layers in this order. A list with an empty or repeated name
    /// or a repeated id is refused with an error line, and the previous list stays.
    /// </summary>
    public static bool Define(params (int id, string name)[] definition)
    {
        var built = Build(definition);
        if (built is null)
        {
            return false;
        }
        layers.Global = built.Value;
        return true;
    }

    /// <summary>Makes the current logical flow see the given list until disposed; a refused list leaves the flow's list as it was.</summary>
    public static IDisposable Override(params (int id, string name)[] definition)
    {
        var built = Build(definition);
        return built is null ? Unchanged.Instance : layers.Use(built.Value);
    }

    /// <summary>The position of the layer with the given id, or -1.</summary>
    public static int IndexOfId(int id)
    {
        var all = All;
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }

    public static bool IsValid(int id) => IndexOfId(id) >= 0;

    public static bool TryGetById(int id, out SortingLayer layer)
    {
        var index = IndexOfId(id);
        layer = index >= 0 ? All[index] : default;
        return index >= 0;
    }

    /// <summary>The id of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToId(string name)
    {
        foreach (var layer in All)
        {
            if (layer.name == name)
            {
                return layer.id;
            }
        }
        return -1;
    }

    private static ImmutableArray<SortingLayer>? Build((int id, string name)[]? definition)
    {
        if (definition is null || definition.Length == 0)
        {
            Log.Error("Sorting layers not defined: the list is empty.");
            return null;
        }
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var builder = ImmutableArray.CreateBuilder<SortingLayer>(definition.Length);
        for (var i = 0; i < definition.Length; i++)
        {
            var (id, name) = definition[i];
            if (string.IsNullOrEmpty(name))
            {
                Log.Error($"Sorting layers not defined: layer {i} has no name.");
                return null;
            }
            if (!ids.Add(id))
            {
                Log.Error($"Sorting layers not defined: the id {id} of \"{name}\" is used twice.");
                return null;
            }
            if (!names.Add(name))
            {
                Log.Error($"Sorting layers not defined: the name \"{name}\" is used twice.");
                return null;
            }
            builder.Add(new SortingLayer(id, name, i));
        }
        return builder.MoveToImmutable();
    }

    private sealed class Unchanged : IDisposable
    {
        public static readonly Unchanged Instance = new();

        public void Dispose()
        {
        }
    }
}
