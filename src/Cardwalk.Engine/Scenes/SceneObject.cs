namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A named object of a scene: a transform, an active flag, a layer and an ordered list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneComponent> components = new();
    private int layer;
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The rendering/physics layer index (0 to 31); see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                Rendering.RendererChanges.MarkLayer(this);
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all ancestors active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the <see cref="Scene.Destroy(SceneObject)"/> call on.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    public IReadOnlyList<SceneComponent> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActivationChanged(was);
    }

    /// <summary>Adds a component; in a loaded scene and on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>()
        where T : SceneComponent, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public SceneComponent AddComponent(Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete scene component.", nameof(type));
        }
        var component = (SceneComponent)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(SceneComponent component)
    {
        component.Bind(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
    }

    internal void AttachClone(SceneComponent component)
    {
        component.Bind(this);
        components.Add(component);
    }

    internal void RemoveComponentEntry(SceneComponent component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first T on this object or above it; inactive objects only when asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Depth-first walk of this object and everything below it.</summary>
    internal void Walk(Action<SceneObject> visit)
    {
        visit(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.Walk(visit);
        }
    }

    /// <summary>
    /// Recomputes the cached hierarchy activation of this subtree after a change of the active flag
    /// or of the parent, and runs the enable or disable calls it implies.
    /// </summary>
    internal void OnHierarchyActivationChanged(bool wasActiveInHierarchy)
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == wasActiveInHierarchy)
        {
            return;
        }
        Scene.ApplyActivation(this, now);
    }

    internal void SetActiveInHierarchyCached(bool value) => ActiveInHierarchy = value;

    /// <summary>While this object is being copied: its copy. Cleared when the copy is done.</summary>
    internal SceneObject? CopyTarget { get; set; }

    internal bool ActiveSelfRaw
    {
        get => activeSelf;
        set => activeSelf = value;
    }

    public override string ToString() => Name;
}
