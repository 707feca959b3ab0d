using Cardwalk.Engine.UI;

/// <summary>
/// A frame drawn around the focused control of the screen that answers the keys, while the player
/// plays by keyboard or gamepad; with the mouse the controls' own highlight does. It is four thin
/// bars of its own on a canvas above the screens, placed over the control each frame.
/// </summary>
public sealed class FocusRing : SceneComponent
{
    public const float Thickness = 4f;

    public KeyboardControls? controls;
    public ControlInput? input;
    public Canvas? canvas;
    public RectTransform? frame;

    /// <summary>The control the ring stands around this frame, or none.</summary>
    public Selectable? Around { get; private set; }

    protected override void LateUpdate()
    {
        Selectable? target = null;
        if (controls is not null && input is not null && input.LastDevice != InputDevice.Pointer && controls.FocusRoot is { } root)
        {
            target = FocusNavigator.Focused(Scene, root);
        }
        Around = target;
        if (frame is null || canvas is null)
        {
            return;
        }
        var show = target is not null;
        if (frame.SceneObject.ActiveSelf != show)
        {
            frame.SceneObject.SetActive(show);
        }
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var r = rect.WorldRect;
        frame.AnchoredPosition = new Vec2(r.xMin / scale - Thickness, r.yMin / scale - Thickness);
        frame.SizeDelta = new Vec2(r.width / scale + 2f * Thickness, r.height / scale + 2f * Thickness);
    }
}
