using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// The systems a scene owns, one of each type: its physics world, audio, input and event systems,
/// its canvas and component indexes. <see cref="Get{T}"/> makes a system on first use; unloading
/// the scene disposes the disposable ones and forgets them all, so a scene loaded again starts
/// afresh, and another scene never shares one. A lookup is an array read, so frame code may ask
/// every frame.
/// </summary>
public sealed class SceneSystems
{
    private static int kindCount;

    private readonly Scene scene;
    private object?[] slots = Array.Empty<object?>();

    internal SceneSystems(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The scene's system of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>()
        where T : class, ISceneSystem<T>
    {
        if (TryGet<T>(out var existing) && existing.IsLive)
        {
            return existing;
        }
        var made = T.Create(scene);
        Set(made);
        return made;
    }

    /// <summary>The scene's system of type <typeparamref name="T"/> if one has been made.</summary>
    public bool TryGet<T>(out T system)
        where T : class
    {
        var index = Kind<T>.Index;
        if (index < slots.Length && slots[index] is T found)
        {
            system = found;
            return true;
        }
        system = null!;
        return false;
    }

    /// <summary>Files <paramref name="system"/> as the scene's <typeparamref name="T"/>, in place of any earlier one.</summary>
    internal void Set<T>(T system)
        where T : class
    {
        var index = Kind<T>.Index;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, System.Math.Max(index + 1, slots.Length * 2));
        }
        slots[index] = system;
    }

    /// <summary>Forgets <paramref name="system"/> if it is still the scene's <typeparamref name="T"/>.</summary>
    internal void Remove<T>(T system)
        where T : class
    {
        var index = Kind<T>.Index;
        if (index < slots.Length && ReferenceEquals(slots[index], system))
        {
            slots[index] = null;
        }
    }

    /// <summary>Disposes the disposable systems, newest kind first, and forgets them all.</summary>
    internal void Release()
    {
        var held = slots;
        slots = Array.Empty<object?>();
        for (var i = held.Length - 1; i >= 0; i--)
        {
            if (held[i] is not IDisposable disposable)
            {
                continue;
            }
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex)
            {
                Log.Error($"{held[i]} of scene \"{scene.Name}\" threw while being disposed: {ex}");
            }
        }
    }

    // Each system type gets a fixed slot the first time any scene asks for it.
    private static class Kind<T>
    {
        public static readonly int Index = Interlocked.Increment(ref kindCount) - 1;
    }
}
