namespace Cardwalk.Engine.Scenes;

public sealed partial class Scene
{
    /// <summary>
    /// Deep-copies <paramref name="template"/> (from this or any other scene) into this scene under
    /// <paramref name="parent"/>, keeping the template's local position, rotation and scale. In a
    /// loaded scene the copy's components are created and enabled inside this call.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null)
    {
        var copy = SceneCloner.Clone(template, this, parent, out var components);
        copy.SetActiveInHierarchyCached(copy.ActiveSelf && (parent?.ActiveInHierarchy ?? true));
        RefreshCachedActivation(copy);
        if (IsLoaded && copy.ActiveInHierarchy)
        {
            // The list is the scene's own between copies (a board's worth of entries would otherwise
            // be a large allocation each build); a copy made inside another's creation takes a new one.
            var all = instantiateScratch ?? new List<SceneComponent>(components);
            instantiateScratch = null;
            try
            {
                CollectActive(copy, all);
                CreateInPriorityOrder(all);
            }
            finally
            {
                all.Clear();
                instantiateScratch = all;
            }
        }
        return copy;
    }

    private List<SceneComponent>? instantiateScratch;

    // The components of the active objects of a subtree, each object's before its children's.
    private static void CollectActive(SceneObject obj, List<SceneComponent> into)
    {
        if (obj.ActiveInHierarchy)
        {
            into.AddRange(obj.Components);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject, into);
        }
    }

    /// <summary>Instantiates and returns the copy's component that corresponds to <paramref name="template"/>.</summary>
    public T Instantiate<T>(T template, SceneObject? parent = null)
        where T : SceneComponent
    {
        var source = template.SceneObject;
        var index = IndexOfComponent(source, template);
        var copy = Instantiate(source, parent);
        return (T)copy.Components[index];
    }

    private static int IndexOfComponent(SceneObject obj, SceneComponent component)
    {
        var live = 0;
        foreach (var c in obj.Components)
        {
            if (c == component)
            {
                return live;
            }
            if (!c.IsDestroyed)
            {
                live++;
            }
        }
        throw new ArgumentException("The component is not on its own object.", nameof(component));
    }

    private static void RefreshCachedActivation(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children)
        {
            child.SceneObject.SetActiveInHierarchyCached(child.SceneObject.ActiveSelf && obj.ActiveInHierarchy);
            RefreshCachedActivation(child.SceneObject);
        }
    }
}
