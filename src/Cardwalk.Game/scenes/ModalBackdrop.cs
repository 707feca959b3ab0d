using Cardwalk.Engine.UI;

/// <summary>
/// The dimmed backdrop of a modal window: while its window is shown, it covers everything behind
/// the window and takes the clicks meant for it, so only the window can be used.
/// </summary>
public sealed class ModalBackdrop : SceneComponent
{
    public SceneObject? window;
    public Image? dim;

    /// <summary>True while the backdrop dims what is behind its window.</summary>
    public bool Dimming => dim is { Enabled: true };

    protected override void Update() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var shown = window is { ActiveInHierarchy: true, IsMarkedForDestroy: false };
        if (dim is not null && dim.Enabled != shown)
        {
            dim.Enabled = shown;
        }
    }
}
