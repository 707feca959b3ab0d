using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A scene: its objects, its clock, its routines and tweens, and the frame loop that drives them.
/// One frame: Start for components not started, Update, routines whose waits elapsed, tweens,
/// LateUpdate, render, end-of-frame waits, physics, audio, then destroy what was marked.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneComponent> pendingStart = new();
    private readonly List<SceneComponent> updateList = new();
    private readonly List<SceneComponent> lateUpdateList = new();
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<SceneComponent>> componentLists = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<SceneComponent> destroyComponents = new();
    private bool anyDestroyed;
    private object? loadedRegistry;

    public Scene(string name = "Scene")
    {
        Name = name;
        Time = new FrameTime();
        Routines = new RoutineScheduler(Time);
        Systems = new SceneSystems(this);
    }

    public string Name { get; }

    public FrameTime Time { get; }

    /// <summary>The systems this scene owns (physics, audio, input, UI events, indexes), made on first use.</summary>
    public SceneSystems Systems { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>Draws the scene during the frame's render phase; the desktop sets it, tests usually do not.</summary>
    public ISceneRenderer? Renderer { get; set; }

    /// <summary>Steps the scene's tweens after routines and before late update; set by its tween engine when one exists.</summary>
    public Action? TweenStep { get; set; }

    /// <summary>Hears each component as it is destroyed, before its OnDestroy, so what it owns ends with it.</summary>
    public Action<SceneComponent>? ComponentDestroying { get; set; }

    /// <summary>Steps the physics model after end-of-frame waits; set by the physics world when one exists.</summary>
    public Action? PhysicsStep { get; set; }

    /// <summary>Steps the audio model after physics; set by the audio system when one exists.</summary>
    public Action? AudioStep { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal RoutineScheduler Routines { get; }

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            if (parent.Scene != this)
            {
                throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
            }
            obj.Transform.AttachInitial(parent.Transform);
        }
        obj.SetActiveInHierarchyCached(parent?.ActiveInHierarchy ?? true);
        return obj;
    }

    /// <summary>
    /// Creates and enables every component of the scene in ascending start-up priority (equal
    /// priorities keep hierarchy order). Components of inactive objects wait for their activation.
    /// </summary>
    public void Load()
    {
        if (IsLoaded)
        {
            return;
        }
        IsLoaded = true;
        loadedRegistry = SceneManager.Register(this);
        var all = new List<SceneComponent>();
        foreach (var root in roots.ToArray())
        {
            root.Walk(o =>
            {
                if (o.ActiveInHierarchy)
                {
                    all.AddRange(o.Components);
                }
            });
        }
        CreateInPriorityOrder(all);
    }

    /// <summary>
    /// Destroys every object of the scene at once (disable and destroy calls run), disposes its
    /// systems and leaves the loaded scenes. Stepping the scene again loads it again, empty.
    /// </summary>
    public void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            DestroyObjectNow(root);
        }
        destroyObjects.Clear();
        destroyComponents.Clear();
        CompactLists();
        Systems.Release();
        if (!IsLoaded)
        {
            return;
        }
        IsLoaded = false;
        SceneManager.Unregister(this, loadedRegistry);
        loadedRegistry = null;
    }

    /// <summary>Runs one frame with <paramref name="deltaTime"/> real seconds, drawn.</summary>
    public void Step(float deltaTime) => Step(deltaTime, render: true);

    /// <summary>Draws the scene as it stands, without running a frame (a display frame between two steps).</summary>
    public void Render() => Renderer?.Render(this);

    /// <summary>
    /// Runs one frame with <paramref name="deltaTime"/> real seconds; <paramref name="render"/> false
    /// skips the drawing (a step that another one follows before the display shows a picture).
    /// </summary>
    public void Step(float deltaTime, bool render)
    {
        if (!IsLoaded)
        {
            Load();
        }
        Time.Advance(deltaTime);
        RunStarts();
        RunList(updateList, LifecycleCall.Update);
        Routines.ResumeFrame();
        TweenStep?.Invoke();
        RunList(lateUpdateList, LifecycleCall.LateUpdate);
        if (render)
        {
            Renderer?.Render(this);
        }
        Routines.ResumeEndOfFrame();
        PhysicsStep?.Invoke();
        AudioStep?.Invoke();
        ProcessDestroys();
    }

    /// <summary>Marks an object and everything below it for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsMarkedForDestroy)
        {
            return;
        }
        obj.IsMarkedForDestroy = true;
        destroyObjects.Add(obj);
    }

    /// <summary>Marks one component for destruction at the end of the frame.</summary>
    public void Destroy(SceneComponent? component)
    {
        if (component is null || component.IsDestroyed || component.IsMarkedForDestroy)
        {
            return;
        }
        component.IsMarkedForDestroy = true;
        destroyComponents.Add(component);
    }

    /// <summary>Destroys at once; for building and tearing down scenes outside the frame loop.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsDestroyed)
        {
            DestroyObjectNow(obj);
            CompactLists();
        }
    }

    /// <summary>The first active component of type T in hierarchy order.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list.ToArray();
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(System.Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void OnComponentAdded(SceneComponent component)
    {
        if (IsLoaded && component.SceneObject.ActiveInHierarchy)
        {
            CreateComponent(component);
        }
    }

    internal void CreateInPriorityOrder(List<SceneComponent> components)
    {
        // Ordered by startup priority, ties in the order given. Where the priorities differ the key
        // packs the priority above the position, so one sort of plain numbers keeps the order
        // stable; a board of thousands of cells of one priority is created as it stands.
        var count = components.Count;
        if (!PrioritiesDiffer(components))
        {
            for (var i = 0; i < count; i++)
            {
                CreateIfLive(components[i]);
            }
            return;
        }
        var keys = new long[count];
        var ordered = components.ToArray();
        for (var i = 0; i < count; i++)
        {
            keys[i] = ((long)ComponentTypeInfo.Of(ordered[i].GetType()).Priority << 32) | (uint)i;
        }
        Array.Sort(keys, ordered);
        foreach (var c in ordered)
        {
            CreateIfLive(c);
        }
    }

    private static bool PrioritiesDiffer(List<SceneComponent> components)
    {
        var lastType = (Type?)null;
        var first = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (type == lastType)
            {
                continue;
            }
            lastType = type;
            var priority = ComponentTypeInfo.Of(type).Priority;
            if (i == 0)
            {
                first = priority;
            }
            else if (priority != first)
            {
                return true;
            }
        }
        return false;
    }

    private void CreateIfLive(SceneComponent c)
    {
        if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            CreateComponent(c);
        }
    }

    private void CreateComponent(SceneComponent c)
    {
        if (c.IsAwake)
        {
            return;
        }
        c.IsAwake = true;
        var info = ComponentTypeInfo.Of(c.GetType());
        pendingStart.Add(c);
        if (info.HasUpdate)
        {
            updateList.Add(c);
        }
        if (info.HasLateUpdate)
        {
            lateUpdateList.Add(c);
        }
        Invoke(c, LifecycleCall.Awake);
        if (c.EnabledRaw && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.IsEnabledCalled)
        {
            c.IsEnabledCalled = true;
            Invoke(c, LifecycleCall.OnEnable);
        }
    }

    internal void EnableComponent(SceneComponent c)
    {
        if (!c.IsEnabledCalled)
        {
            c.IsEnabledCalled = true;
            Invoke(c, LifecycleCall.OnEnable);
        }
    }

    internal void DisableComponent(SceneComponent c)
    {
        if (c.IsEnabledCalled)
        {
            c.IsEnabledCalled = false;
            Invoke(c, LifecycleCall.OnDisable);
        }
    }

    /// <summary>
    /// Updates the cached activation of a subtree and runs what the change implies. The lists it
    /// works in are kept for the next change, as the teardown's are: an object shown and hidden as
    /// the character moves costs no garbage; a change that a component's OnEnable or OnDisable
    /// starts takes lists of its own.
    /// </summary>
    internal void ApplyActivation(SceneObject top, bool active)
    {
        var changed = objectLists.Count > 0 ? objectLists.Pop() : new List<SceneObject>();
        var components = componentLists.Count > 0 ? componentLists.Pop() : new List<SceneComponent>();
        try
        {
            Propagate(top, active, changed);
            if (!IsLoaded)
            {
                return;
            }
            if (active)
            {
                for (var i = 0; i < changed.Count; i++)
                {
                    var own = changed[i].Components;
                    for (var j = 0; j < own.Count; j++)
                    {
                        if (!own[j].IsAwake)
                        {
                            components.Add(own[j]);
                        }
                    }
                }
                CreateInPriorityOrder(components);
                for (var i = 0; i < changed.Count; i++)
                {
                    var o = changed[i];
                    // A copy: enabling one component may add or remove others on the object.
                    components.Clear();
                    components.AddRange(o.Components);
                    for (var j = 0; j < components.Count; j++)
                    {
                        var c = components[j];
                        if (c.IsAwake && c.EnabledRaw && !c.IsDestroyed && o.ActiveInHierarchy)
                        {
                            EnableComponent(c);
                        }
                    }
                }
            }
            else
            {
                for (var i = 0; i < changed.Count; i++)
                {
                    components.Clear();
                    components.AddRange(changed[i].Components);
                    for (var j = 0; j < components.Count; j++)
                    {
                        DisableComponent(components[j]);
                    }
                }
                Routines.StopInactive();
            }
        }
        finally
        {
            changed.Clear();
            components.Clear();
            objectLists.Push(changed);
            componentLists.Push(components);
        }
    }

    private static void Propagate(SceneObject obj, bool parentActive, List<SceneObject> changed)
    {
        var now = obj.ActiveSelfRaw && parentActive;
        if (now != obj.ActiveInHierarchy)
        {
            obj.SetActiveInHierarchyCached(now);
            changed.Add(obj);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Propagate(children[i].SceneObject, now, changed);
        }
    }

    private void RunStarts()
    {
        var removed = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed)
            {
                removed = true;
                continue;
            }
            if (!c.IsStarted && c.IsActiveAndEnabled)
            {
                c.IsStarted = true;
                removed = true;
                Invoke(c, LifecycleCall.Start);
            }
        }
        if (removed)
        {
            pendingStart.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
        }
    }

    private static void RunList(List<SceneComponent> list, LifecycleCall call)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
            {
                Invoke(c, call);
            }
        }
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < destroyObjects.Count; i++)
        {
            DestroyObjectNow(destroyObjects[i]);
        }
        for (var i = 0; i < destroyComponents.Count; i++)
        {
            DestroyComponentNow(destroyComponents[i]);
        }
        if (destroyObjects.Count > 0 || destroyComponents.Count > 0 || anyDestroyed)
        {
            destroyObjects.Clear();
            destroyComponents.Clear();
            CompactLists();
        }
    }

    private void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        // The lists are kept for the next teardown (a board of thousands of objects would otherwise
        // leave one list and one array per object behind); a teardown that a component's OnDestroy
        // starts takes lists of its own.
        var all = objectLists.Count > 0 ? objectLists.Pop() : new List<SceneObject>();
        var components = componentLists.Count > 0 ? componentLists.Pop() : new List<SceneComponent>();
        Collect(obj, all);
        foreach (var o in all)
        {
            components.Clear();
            components.AddRange(o.Components);
            for (var i = 0; i < components.Count; i++)
            {
                DestroyComponentNow(components[i], removeEntry: false);
            }
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            o.IsMarkedForDestroy = true;
            o.SetActiveInHierarchyCached(false);
        }
        all.Clear();
        components.Clear();
        objectLists.Push(all);
        componentLists.Push(components);
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParent();
        }
        anyDestroyed = true;
    }

    // The object and everything below it, parents before children.
    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].SceneObject, into);
        }
    }

    private void DestroyComponentNow(SceneComponent c, bool removeEntry = true)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        DisableComponent(c);
        Routines.StopOwnedBy(c);
        ComponentDestroying?.Invoke(c);
        var wasAwake = c.IsAwake;
        c.IsDestroyed = true;
        c.IsMarkedForDestroy = true;
        if (wasAwake)
        {
            Invoke(c, LifecycleCall.OnDestroy);
        }
        if (removeEntry)
        {
            c.SceneObject.RemoveComponentEntry(c);
        }
        anyDestroyed = true;
    }

    private void CompactLists()
    {
        anyDestroyed = false;
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        updateList.RemoveAll(static c => c.IsDestroyed);
        lateUpdateList.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>
    /// Calls one lifecycle method. A fault in one component is logged and does not stop the frame
    /// for the others.
    /// </summary>
    private static void Invoke(SceneComponent c, LifecycleCall call)
    {
        try
        {
            c.Call(call);
        }
        catch (Exception ex)
        {
            Log.Error($"{c} threw in {call}: {ex}");
        }
    }
}
