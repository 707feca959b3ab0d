namespace Cardwalk.Engine.UI;

/// <summary>The button of a pointer event; the primary pointer (first touch or left mouse button) is <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
