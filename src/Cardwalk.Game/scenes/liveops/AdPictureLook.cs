using Cardwalk.Engine.UI;

/// <summary>Paints a cross-promotion button with the colour and caption of the picture it was given.</summary>
public sealed class AdPictureLook : SceneComponent
{
    public AdButton? button;
    public MenuContent? content;
    public TextLabel? caption;

    // The strip gives each copy its picture right after making it, before the copy's first frame.
    protected override void Start()
    {
        if (button?.image is not { } image || content?.FindPicture(image.Sprite?.Name) is not { } picture)
        {
            return;
        }
        image.Color = picture.Color;
        if (caption is not null)
        {
            caption.Text = picture.Caption;
        }
    }
}
