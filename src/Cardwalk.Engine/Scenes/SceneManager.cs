namespace Cardwalk.Engine.Scenes;

/// <summary>
/// The loaded scenes: a scene joins when it loads and leaves when it unloads. The list belongs to
/// the current logical flow's registry: the process-wide one, unless a test has given its flow a
/// fresh one with <see cref="Isolate"/>, so scenes of parallel tests never meet. Scenes are held
/// weakly, so a scene that nobody keeps any more (a test that never unloads) does not stay alive
/// through this list.
/// </summary>
public static class SceneManager
{
    private static readonly FlowLocal<Registry> current = new(new Registry());

    private static Registry Current => current.Value;

    /// <summary>A snapshot of the loaded scenes in load order.</summary>
    public static Scene[] LoadedScenes
    {
        get
        {
            var list = new List<Scene>();
            GetLoadedScenes(list);
            return list.ToArray();
        }
    }

    /// <summary>Appends the loaded scenes, in load order, to <paramref name="results"/>.</summary>
    public static void GetLoadedScenes(List<Scene> results)
    {
        var entries = Current.Entries;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].TryGetTarget(out var scene) && scene.IsLoaded)
            {
                results.Add(scene);
            }
        }
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> of every loaded scene, in load order.</summary>
    public static void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        var entries = Current.Entries;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i].TryGetTarget(out var scene) && scene.IsLoaded)
            {
                scene.FindComponents(results, includeInactive);
            }
        }
    }

    /// <summary>Gives the current logical flow an empty list of loaded scenes until disposed.</summary>
    public static IDisposable Isolate() => current.Use(new Registry());

    /// <summary>Joins the registry of the current flow; returns it so that unloading leaves the same one.</summary>
    internal static object Register(Scene scene)
    {
        var registry = Current;
        registry.Add(scene);
        return registry;
    }

    internal static void Unregister(Scene scene, object? registry)
    {
        (registry as Registry)?.Remove(scene);
    }

    private sealed class Registry
    {
        private readonly object gate = new();

        public WeakReference<Scene>[] Entries { get; private set; } = Array.Empty<WeakReference<Scene>>();

        public void Add(Scene scene)
        {
            lock (gate)
            {
                var kept = Entries.Where(e => e.TryGetTarget(out var s) && s != scene).ToList();
                kept.Add(new WeakReference<Scene>(scene));
                Entries = kept.ToArray();
            }
        }

        public void Remove(Scene scene)
        {
            lock (gate)
            {
                Entries = Entries.Where(e => e.TryGetTarget(out var s) && s != scene).ToArray();
            }
        }
    }
}
