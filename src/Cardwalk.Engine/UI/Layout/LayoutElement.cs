using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI.Layout;

/// <summary>
/// What a child asks of the layout it is in. A size left unset (negative) is taken, in this order,
/// from a share of the parent (<see cref="RelativeWidth"/>), from its text when it
/// <see cref="FitsText"/>, from a layout of its own, and last from the rectangle's present size.
/// A flexible child shares the room left over by weight.
/// </summary>
public sealed class LayoutElement : SceneComponent
{
    /// <summary>Width in canvas units; negative leaves it to the rules above.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Height in canvas units; negative leaves it to the rules above.</summary>
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>A share (0 to 1) of the parent layout's inner width; 0 is unset.</summary>
    public float RelativeWidth { get; set; }

    /// <summary>A share (0 to 1) of the parent layout's inner height; 0 is unset.</summary>
    public float RelativeHeight { get; set; }

    /// <summary>Never narrower or shorter than this, whatever the rules above give.</summary>
    public float MinWidth { get; set; }

    public float MinHeight { get; set; }

    /// <summary>Never wider than this (a share of a wide window kept to a readable width); 0 is unset.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Never taller than this; 0 is unset. A least height wins over it.</summary>
    public float MaxHeight { get; set; }

    /// <summary>
    /// Weight in the room left over along the layout's direction; 0 takes none. A flexible child
    /// starts from its least size on that axis and is given only its share of what is left.
    /// </summary>
    public float Flexible { get; set; }

    /// <summary>Sized to the text label on this object (wrapped to the width it is given) plus <see cref="TextMargin"/>.</summary>
    public bool FitsText { get; set; }

    /// <summary>Room kept around fitted text, on each side.</summary>
    public float TextMargin { get; set; }

    /// <summary>Left where it is by the layout (a decoration or an overlay).</summary>
    public bool IgnoreLayout { get; set; }
}
