using Cardwalk.Engine.Collections;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Per-scene list of the enabled components of one kind, in enable order, kept up to date from
/// their enable and disable calls (each in constant time), so the renderer and camera lookups never
/// walk the hierarchy each frame. Each scene's list is one of its systems, so it goes with the scene.
/// </summary>
internal static class SceneIndex<T>
    where T : SceneComponent
{
    public static IReadOnlyList<T> Of(Scene scene) => scene.Systems.Get<Entries>().Items;

    public static void Add(T component) => component.Scene.Systems.Get<Entries>().Items.Add(component);

    public static void Remove(T component)
    {
        if (component.Scene.Systems.TryGet<Entries>(out var entries))
        {
            entries.Items.Remove(component);
        }
    }

    /// <summary>One scene's enabled components of this kind.</summary>
    private sealed class Entries : ISceneSystem<Entries>
    {
        public OrderedRegistry<T> Items { get; } = new();

        static Entries ISceneSystem<Entries>.Create(Scene scene) => new();
    }
}
