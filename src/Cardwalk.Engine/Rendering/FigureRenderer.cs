namespace Cardwalk.Engine.Rendering;

/// <summary>
/// What a backend needs to pose and draw a figure (the character): where its feet are, how it is,
/// and the ground under it for its shadow. The figure's facing is its renderer's rotation and its
/// animation the animator on the renderer's own object.
/// </summary>
public interface IDrawnFigure
{
    /// <summary>The world point the figure stands on.</summary>
    Vec3 Feet { get; }

    bool IsDying { get; }

    int Health { get; }

    /// <summary>The top of the nearest cell below <paramref name="feet"/>, looking at most <paramref name="maxDrop"/> cells down; false over a gap.</summary>
    bool TryFindGround(Vec3 feet, int maxDrop, out float top);
}

/// <summary>
/// Draws a posed figure in its material's colour, in place of shapes. The game gives it the figure
/// it stands for; without one it draws nothing.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private IDrawnFigure? figure;

    public IDrawnFigure? Figure
    {
        get => figure;
        set
        {
            if (!ReferenceEquals(figure, value))
            {
                figure = value;
                Changed();
            }
        }
    }
}
