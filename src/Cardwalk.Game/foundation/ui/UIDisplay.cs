namespace Corvane.UI;

/// <summary>
/// A screen or panel that opens and closes under a controller. This first form only shows itself;
/// the display framework completes it with tweens, states and history.
/// </summary>
[StartupPriority(-1)]
public partial class UIDisplay : SceneComponent
{
    /// <summary>Shows this display alone.</summary>
    public void Solo() => SceneObject.SetActive(true);
}
