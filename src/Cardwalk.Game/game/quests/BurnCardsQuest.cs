/// <summary>Burn a number of spare cards.</summary>
public sealed class BurnCardsQuest : GameEventQuest
{
    protected override void Subscribe() => DeckBurner.OnCardsBurnt += CardsBurnt;

    protected override void Unsubscribe() => DeckBurner.OnCardsBurnt -= CardsBurnt;

    private void CardsBurnt(int count)
    {
        // A count of zero or less is ignored; burning 3 cards at once advances the quest by 3.
        if (count > 0)
        {
            ProgressQuest(count);
        }
    }
}
