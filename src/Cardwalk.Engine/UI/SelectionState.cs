namespace Cardwalk.Engine.UI;

/// <summary>How a control looks now.</summary>
public enum SelectionState
{
    Normal = 0,

    /// <summary>The pointer is over it.</summary>
    Highlighted = 1,

    /// <summary>Held down with the pointer over it (releasing now clicks).</summary>
    Pressed = 2,

    /// <summary>Not interactable, itself or through a fading group above it.</summary>
    Disabled = 3,
}
