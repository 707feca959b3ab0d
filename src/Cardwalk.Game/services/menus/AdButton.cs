using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;

/// <summary>One cross-promotion button: a picture that opens another product's store page.</summary>
public class AdButton : SceneComponent
{
    public Image? image;
    public string URL = "";

    public void SetSprite(Sprite sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    public void GotoURL() => UrlOpener.TryOpen(URL);
}
