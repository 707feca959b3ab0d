using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Base of everything the backend draws for a scene object: a shared <see cref="Material"/> and
/// the object's layer, which cameras test against their culling mask (for example the
/// "HighlightMask" layer). While enabled and on an active object a renderer is listed in
/// <see cref="ActiveIn"/>; what changes about it is recorded in <see cref="RendererChanges"/>.
/// </summary>
public abstract class Renderer : SceneComponent, ITransformWatcher
{
    private bool ownsMaterial;
    private Material? material;

    /// <summary>The material, shared by reference with every other renderer that uses it; none draws the backend's fallback look.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (!ReferenceEquals(material, value))
            {
                material = value;
                Changed();
            }
        }
    }

    /// <summary>True while the renderer is enabled on an active object, that is while <see cref="ActiveIn"/> lists it.</summary>
    [field: RunTimeState]
    public bool IsListed { get; private set; }

    [field: RunTimeState]
    internal bool ChangePending { get; set; }

    /// <summary>The enabled renderers on active objects of <paramref name="scene"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> ActiveIn(Scene scene) => SceneIndex<Renderer>.Of(scene);

    /// <summary>Gives this renderer a private copy of its material, so changes do not reach other renderers.</summary>
    public Material GetOwnMaterial()
    {
        if (!ownsMaterial || Material is null)
        {
            Material = Material?.Clone() ?? new Material($"{Name} material");
            ownsMaterial = true;
        }
        return Material;
    }

    /// <summary>Subclasses that override this must call the base so the renderer stays listed.</summary>
    protected override void OnEnable()
    {
        SceneIndex<Renderer>.Add(this);
        IsListed = true;
        Transform.AddWatcher(this);
        Changed();
    }

    /// <summary>Subclasses that override this must call the base so the renderer stops being listed.</summary>
    protected override void OnDisable()
    {
        SceneIndex<Renderer>.Remove(this);
        IsListed = false;
        Transform.RemoveWatcher(this);
        Changed();
    }

    /// <summary>Records that something the backend draws this renderer by has changed.</summary>
    protected void Changed() => RendererChanges.Mark(this);

    void ITransformWatcher.OnTransformChanged() => Changed();
}
