using Cardwalk.Engine.UI;

/// <summary>
/// How a card is drawn on a card object and on a card icon: the rarity look, the pictures, the
/// labels and the tint of the card's main colour. A missing second picture is made transparent.
/// </summary>
internal static class CardFace
{
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    public static void Show(
        Card card,
        Image? background,
        Image? frame,
        Image? mainPicture,
        Image? secondPicture,
        TextLabel? name,
        TextLabel? text,
        bool commonMaterialForOthers)
    {
        RarityLook.Apply(card.rarity, background, frame, commonMaterialForOthers);
        if (mainPicture is not null)
        {
            mainPicture.Sprite = card.cardIcon_Main;
            mainPicture.Color = card.mainColor;
        }
        if (name is not null)
        {
            name.Text = card.label_Main;
            name.Color = card.mainColor;
        }
        if (secondPicture is not null)
        {
            if (card.cardIcon_Secondary is not null)
            {
                secondPicture.Sprite = card.cardIcon_Secondary;
                secondPicture.Color = card.mainColor;
            }
            else
            {
                secondPicture.Color = Transparent;
            }
        }
        if (text is not null)
        {
            text.Text = card.label_Secondary;
            text.Color = card.mainColor;
        }
        if (frame is not null)
        {
            frame.Color = card.mainColor;
        }
    }
}
