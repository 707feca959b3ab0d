using System.Runtime.CompilerServices;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Per-scene list of the enabled components of one kind, kept up to date from their enable and
/// disable calls, so the renderer and camera lookups never walk the hierarchy each frame. Keyed
/// weakly by scene: a dropped scene takes its list with it.
/// </summary>
internal static class SceneIndex<T>
    where T : SceneComponent
{
    private static readonly ConditionalWeakTable<Scene, List<T>> lists = new();

    public static IReadOnlyList<T> Of(Scene scene) => lists.GetValue(scene, static _ => new List<T>());

    public static void Add(T component)
    {
        var list = lists.GetValue(component.Scene, static _ => new List<T>());
        if (!list.Contains(component))
        {
            list.Add(component);
        }
    }

    public static void Remove(T component)
    {
        if (lists.TryGetValue(component.Scene, out var list))
        {
            list.Remove(component);
        }
    }
}
