namespace Cardwalk.Engine.UI.Layout;

/// <summary>Room a layout keeps free inside its rectangle, per side, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float each) => new(each, each, each, each);

    public static Padding Sides(float horizontal, float vertical) => new(horizontal, horizontal, vertical, vertical);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where children sit across a layout's direction, or a line within its row.</summary>
public enum LayoutAlign
{
    /// <summary>Left in a column, top in a row.</summary>
    Start = 0,
    Centre = 1,
    End = 2,

    /// <summary>Across the whole width of a column or height of a row.</summary>
    Stretch = 3,
}
