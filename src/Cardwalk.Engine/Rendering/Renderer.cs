using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// Base of everything the desktop draws for a scene object. The object's layer decides which
/// cameras draw it and with which look (for example the "HighlightMask" layer).
/// </summary>
public abstract class Renderer : SceneComponent
{
    /// <summary>The material drawn with; shared by reference unless <see cref="GetOwnMaterial"/> made it private.</summary>
    public Material? Material { get; set; }

    public bool Visible { get; set; } = true;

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

    private bool ownsMaterial;
}
