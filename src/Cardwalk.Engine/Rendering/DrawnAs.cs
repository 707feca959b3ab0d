using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>What a drawn object is in the picture, which decides how a backend draws its renderers.</summary>
public enum DrawnKind
{
    /// <summary>A shape drawn as it is; an object that states nothing is one.</summary>
    Shape,

    /// <summary>The box of a board cell, drawn with the look its <see cref="DrawnAs.Look"/> names.</summary>
    Cell,

    /// <summary>Something that happens on the board for a moment (a preview, a burst); drawn as a shape.</summary>
    Effect,

    /// <summary>A sign over the board (the facing arrow); drawn as a shape.</summary>
    Marker,
}

/// <summary>
/// Says what the renderers on this object stand for, set by whoever makes the object, so a backend
/// draws by it without knowing the game's types. Only the object's own renderers are meant: a child
/// states its own. A cell names its look by a key (for example "wall"); a backend that has no look
/// for the key says so in its log.
/// </summary>
public sealed class DrawnAs : SceneComponent
{
    private DrawnKind kind;
    private string look = "";

    public DrawnKind Kind
    {
        get => kind;
        set
        {
            if (kind != value)
            {
                kind = value;
                RendererChanges.MarkLayer(SceneObject);
            }
        }
    }

    /// <summary>The key of the look a cell is drawn with; empty for anything else.</summary>
    public string Look
    {
        get => look;
        set
        {
            value ??= "";
            if (look != value)
            {
                look = value;
                RendererChanges.MarkLayer(SceneObject);
            }
        }
    }

    /// <summary>Marks <paramref name="obj"/> as a board cell drawn with the look <paramref name="look"/>.</summary>
    public static DrawnAs Cell(SceneObject obj, string look)
    {
        var drawn = obj.GetComponent<DrawnAs>() ?? obj.AddComponent<DrawnAs>();
        drawn.Kind = DrawnKind.Cell;
        drawn.Look = look;
        return drawn;
    }
}
