/*
 * Reflects over a component type on its first lookup through Of and keeps the answers in a cache
 * keyed by type, so later lookups skip reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cardwalk.Engine.Scenes;

/// <summary>Per-type facts the frame loop needs: start-up priority and which per-frame calls are overridden.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        // An attribute inherited from a base class counts too; with none the priority is 0.
        Priority = type.GetCustomAttribute<StartupPriorityAttribute>(inherit: true)?.Priority ?? 0;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public int Priority { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup finds the most derived declaration, so a class that merely inherits an
        // override from an intermediate base also counts as overriding.
        return m is not null && m.DeclaringType != typeof(SceneComponent);
    }
}
