/// <summary>A card's rarity; its numeric value is also the card's stamina cost.</summary>
[Flags]
public enum CardRarity
{
    Common = 1,
    Rare = 2,
    Epic = 4,
    Legendary = 8,
}
