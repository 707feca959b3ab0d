namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the
/// hierarchy. World values are derived from the parent chain and cached: a change of local values
/// or of the parent marks the transform and everything below it stale, and the next read recomputes
/// only the stale part of the chain. A board that stands still costs nothing to read.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vec3 localPosition;
    private Quat localRotation = Quat.identity;
    private Vec3 localScale = Vec3.one;

    // Invariant: a stale transform has only stale descendants, so marking stops at the first one
    // already stale, and refreshing a transform refreshes its ancestors first.
    private bool stale = true;
    private Vec3 worldPosition;
    private Quat worldRotation = Quat.identity;
    private Vec3 worldScale = Vec3.one;
    private ITransformWatcher? watcher;
    private List<ITransformWatcher>? moreWatchers;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quat LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value.Normalized;
            MarkStale();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Vec3 Position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverse * value;
    }

    /// <summary>The scale in world space, taken as the product of the local scales up the chain.</summary>
    public Vec3 LossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>True while the cached world values wait for a recompute (a change above or here since the last read).</summary>
    internal bool IsStale => stale;

    public Vec3 Forward => Rotation * Vec3.forward;
    public Vec3 Right => Rotation * Vec3.right;
    public Vec3 Up => Rotation * Vec3.up;

    public Vec3 TransformPoint(Vec3 local)
    {
        Refresh();
        return worldPosition + worldRotation * Vec3.Scale(worldScale, local);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var s = LossyScale;
        var p = Rotation.Inverse * (world - Position);
        return new Vec3(SafeDiv(p.x, s.x), SafeDiv(p.y, s.y), SafeDiv(p.z, s.z));
    }

    public Vec3 TransformDirection(Vec3 local) => Rotation * local;

    public int GetSiblingIndex() => Parent is null
        ? SceneObject.Scene.IndexOfRoot(SceneObject)
        : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(System.Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == childName)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world position and rotation are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;

        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
        }
        MarkStale();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vec3.one;
            LocalScale = new Vec3(SafeDiv(worldScale.x, ps.x), SafeDiv(worldScale.y, ps.y), SafeDiv(worldScale.z, ps.z));
        }
        SceneObject.OnHierarchyActivationChanged(wasActive);
    }

    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        parent?.children.Add(this);
        MarkStale();
    }

    /// <summary>
    /// Asks to hear when this transform's world values change (its own change, a parent's or a new
    /// parent). The call comes once until the world values are read again: a watcher reads them
    /// when it is told, or when it first watches, to hear the next change.
    /// </summary>
    public void AddWatcher(ITransformWatcher w)
    {
        if (watcher is null)
        {
            watcher = w;
        }
        else if (watcher != w && moreWatchers?.Contains(w) != true)
        {
            (moreWatchers ??= new List<ITransformWatcher>()).Add(w);
        }
    }

    public void RemoveWatcher(ITransformWatcher w)
    {
        if (watcher == w)
        {
            watcher = null;
            if (moreWatchers is { Count: > 0 })
            {
                watcher = moreWatchers[^1];
                moreWatchers.RemoveAt(moreWatchers.Count - 1);
            }
        }
        else
        {
            moreWatchers?.Remove(w);
        }
    }

    private void MarkStale()
    {
        if (stale)
        {
            return;
        }
        stale = true;
        watcher?.OnTransformChanged();
        if (moreWatchers is not null)
        {
            for (var i = 0; i < moreWatchers.Count; i++)
            {
                moreWatchers[i].OnTransformChanged();
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkStale();
        }
    }

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }
        var parent = Parent;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            parent.Refresh();
            // The same products as the uncached chain, so cached and fresh reads agree to the bit.
            worldPosition = parent.worldPosition + parent.worldRotation * Vec3.Scale(parent.worldScale, localPosition);
            worldRotation = parent.worldRotation * localRotation;
            worldScale = Vec3.Scale(parent.worldScale, localScale);
        }
        stale = false;
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
