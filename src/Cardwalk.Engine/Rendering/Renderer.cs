using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Base of everything the backend draws for a scene object: a shared <see cref="Material"/> and
/// the object's layer, which cameras test against their culling mask (for example the
/// "HighlightMask" layer). While enabled and on an active object a renderer is listed in
/// <see cref="ActiveIn"/>.
/// </summary>
public abstract class Renderer : SceneComponent
{
    private bool ownsMaterial;

    /// <summary>The material, shared by reference with every other renderer that uses it; none draws the backend's fallback look.</summary>
    public Material? Material { get; set; }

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
    protected override void OnEnable() => SceneIndex<Renderer>.Add(this);

    /// <summary>Subclasses that override this must call the base so the renderer stops being listed.</summary>
    protected override void OnDisable() => SceneIndex<Renderer>.Remove(this);
}
