using Cardwalk.Engine.UI;

/// <summary>The card icon of the reward screens, the deck selection and the deck burner.</summary>
public class IconController : SceneComponent
{
    public Image? cardBackground;
    public Image? cardBackground_Frame;
    public Image? IconSprite_Main;
    public Image? IconSprite_Secondary;
    public TextLabel? cardName;
    public TextLabel? cardText;
    public TextLabel? containedAmount;

    /// <summary>Shows the card with a count; a picture the card does not have is hidden.</summary>
    public void UpdateIcon(Card? card, string amount)
    {
        if (card is null)
        {
            return;
        }
        UpdateIcon(card);
        UpdateCount(amount);
        ShowIfPictured(IconSprite_Main);
        ShowIfPictured(IconSprite_Secondary);
    }

    /// <summary>
    /// Hides a picture the card does not have. Icons are reused (the level-reward buttons show a new
    /// card every level), so a picture hidden for an earlier card comes back when this one has it.
    /// </summary>
    private static void ShowIfPictured(Image? picture)
    {
        if (picture is not null)
        {
            picture.SceneObject.SetActive(picture.Sprite is not null);
        }
    }

    public void UpdateIcon(Card? card)
    {
        if (card is null)
        {
            return;
        }
        CardFace.Show(card, cardBackground, cardBackground_Frame, IconSprite_Main, IconSprite_Secondary, cardName, cardText, commonMaterialForOthers: false);
    }

    public void UpdateCount(string amount)
    {
        if (containedAmount is not null)
        {
            containedAmount.Text = amount;
        }
    }
}
