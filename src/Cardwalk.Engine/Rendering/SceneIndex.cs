using System.Runtime.CompilerServices;
using Cardwalk.Engine.Collections;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Per-scene list of the enabled components of one kind, in enable order, kept up to date from
/// their enable and disable calls (each in constant time), so the renderer and camera lookups never
/// walk the hierarchy each frame. Keyed weakly by scene: a dropped scene takes its list with it.
/// </summary>
internal static class SceneIndex<T>
    where T : SceneComponent
{
    private static readonly ConditionalWeakTable<Scene, OrderedRegistry<T>> lists = new();

    public static IReadOnlyList<T> Of(Scene scene) => lists.GetValue(scene, static _ => new OrderedRegistry<T>());

    public static void Add(T component)
    {
        var list = lists.GetValue(component.Scene, static _ => new OrderedRegistry<T>());
        list.Add(component);
    }

    public static void Remove(T component)
    {
        if (lists.TryGetValue(component.Scene, out var list))
        {
            list.Remove(component);
        }
    }
}
