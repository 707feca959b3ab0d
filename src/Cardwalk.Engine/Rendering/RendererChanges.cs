using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// The renderers of one scene that changed since a backend last took them: listed or unlisted
/// (enabled, disabled, activated, destroyed), moved (their transform or an ancestor's), or given
/// another material, shape, size or layer. A backend that keeps what it drew between frames takes
/// this list each frame instead of walking every renderer. The list exists only once a backend has
/// asked for it, so a scene without one records nothing; its first <see cref="Take"/> hands over
/// every listed renderer. Changes inside a shared <see cref="Material"/> (its colour, its values)
/// are not recorded: a backend reads those from the material when it draws.
/// </summary>
public sealed class RendererChanges : ISceneSystem<RendererChanges>
{
    private readonly Scene scene;
    private readonly List<Renderer> pending = new();
    private bool seeded;

    private RendererChanges(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The change list of <paramref name="scene"/>, made on first use.</summary>
    public static RendererChanges Of(Scene scene) => scene.Systems.Get<RendererChanges>();

    static RendererChanges ISceneSystem<RendererChanges>.Create(Scene scene) => new(scene);

    /// <summary>
    /// Moves the renderers that changed into <paramref name="into"/>, each once, in the order they
    /// first changed. A taken renderer is listed (<see cref="Renderer.IsListed"/>) or gone; the taker
    /// reads the world values of the ones it draws, as a transform's watcher does, to hear of their next move.
    /// </summary>
    public void Take(List<Renderer> into)
    {
        if (!seeded)
        {
            seeded = true;
            var listed = Renderer.ActiveIn(scene);
            for (var i = 0; i < listed.Count; i++)
            {
                Add(listed[i]);
            }
        }
        for (var i = 0; i < pending.Count; i++)
        {
            pending[i].ChangePending = false;
            into.Add(pending[i]);
        }
        pending.Clear();
    }

    internal static void Mark(Renderer renderer)
    {
        if (!renderer.ChangePending && renderer.SceneObject is { } obj && obj.Scene.Systems.TryGet<RendererChanges>(out var changes))
        {
            changes.Add(renderer);
        }
    }

    /// <summary>Every renderer on <paramref name="obj"/>, whose layer changed.</summary>
    internal static void MarkLayer(SceneObject obj)
    {
        if (!obj.Scene.Systems.TryGet<RendererChanges>(out _))
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer r)
            {
                Mark(r);
            }
        }
    }

    private void Add(Renderer renderer)
    {
        if (!renderer.ChangePending)
        {
            renderer.ChangePending = true;
            pending.Add(renderer);
        }
    }
}
