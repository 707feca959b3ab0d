using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;

/// <summary>The background sprite and materials a card is drawn with, by rarity, from the hand's shared assets.</summary>
internal static class RarityLook
{
    /// <summary>
    /// Applies the look to a background and a frame. An unnamed rarity gets the common sprite, and the
    /// common material only when <paramref name="commonMaterialForOthers"/> (card objects do, icons do not).
    /// </summary>
    public static void Apply(CardRarity rarity, Image? background, Image? frame, bool commonMaterialForOthers)
    {
        var hand = DeckManager.Instance;
        if (hand is null)
        {
            return;
        }
        Sprite? sprite;
        Material? backgroundMaterial;
        Material? frameMaterial = null;
        var setBackgroundMaterial = true;
        switch (rarity)
        {
            case CardRarity.Common:
                sprite = hand.cardRarity_Common;
                backgroundMaterial = hand.cardRarity_CommonRareMat;
                break;
            case CardRarity.Rare:
                sprite = hand.cardRarity_Rare;
                backgroundMaterial = hand.cardRarity_CommonRareMat;
                break;
            case CardRarity.Epic:
                sprite = hand.cardRarity_Epic;
                backgroundMaterial = hand.cardRarity_EpicMat;
                frameMaterial = hand.cardRarity_EpicFrameMat;
                break;
            case CardRarity.Legendary:
                sprite = hand.cardRarity_Legendary;
                backgroundMaterial = hand.cardRarity_LegendaryMat;
                frameMaterial = hand.cardRarity_LegendaryFrameMat;
                break;
            default:
                sprite = hand.cardRarity_Common;
                backgroundMaterial = hand.cardRarity_CommonRareMat;
                setBackgroundMaterial = commonMaterialForOthers;
                break;
        }
        if (background is not null)
        {
            background.Sprite = sprite;
            if (setBackgroundMaterial)
            {
                background.Material = backgroundMaterial;
            }
        }
        if (frame is not null && frameMaterial is not null)
        {
            frame.Material = frameMaterial;
        }
    }
}
