/// <summary>One reward button's card and the icon that shows it.</summary>
public struct Reward
{
    public Card? card;
    public IconController? associatedButtonIconController;

    public Reward(Card? card, IconController? iC)
    {
        this.card = card;
        associatedButtonIconController = iC;
    }
}
