using Cardwalk.Engine.UI;

/// <summary>
/// Keeps a card button's graphic looking like the button's state: the colour it was authored with,
/// tinted by the button's colour block for an interactable or a disabled control, and the whole
/// button faded while disabled, so a greyed card reads as one at a glance. Added to a button the
/// first time its state is set.
/// </summary>
public sealed class CardButtonLook : SceneComponent
{
    /// <summary>How opaque a disabled button is drawn.</summary>
    public const float DisabledAlpha = 0.45f;

    private Graphic? graphic;
    private FadingGroup? fade;
    private Color authored;

    public void Show(Button button)
    {
        if (graphic is null || graphic.IsDestroyed)
        {
            graphic = button.TargetGraphic ?? button.GetComponent<Graphic>();
            if (graphic is null)
            {
                return;
            }
            button.TargetGraphic ??= graphic;
            authored = graphic.Color;
        }
        fade ??= button.GetComponent<FadingGroup>() ?? button.SceneObject.AddComponent<FadingGroup>();
        fade.Alpha = button.Interactable ? 1f : DisabledAlpha;
        var tint = button.Interactable ? button.Colors.normal : button.Colors.disabled;
        graphic.Color = new Color(authored.r * tint.r, authored.g * tint.g, authored.b * tint.b, authored.a * tint.a);
    }
}
