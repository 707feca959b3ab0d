namespace Cardwalk.Engine.UI;

/// <summary>The tint of a control's target graphic in each state, multiplied with the graphic's own colour.</summary>
public struct ColorBlock
{
    public Color normal;
    public Color highlighted;
    public Color pressed;
    public Color disabled;

    public static readonly ColorBlock Default = new()
    {
        normal = Color.white,
        highlighted = new Color(0.96f, 0.96f, 0.96f),
        pressed = new Color(0.78f, 0.78f, 0.78f),
        disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlighted,
        SelectionState.Pressed => pressed,
        SelectionState.Disabled => disabled,
        _ => normal,
    };
}
