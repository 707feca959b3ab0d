/// <summary>The level-reward screen: one entry per reward button, in button order.</summary>
public class LevelRewards : SceneComponent
{
    public List<Reward> rewards = new();

    /// <summary>Bound to the reward buttons; the first button passes 1.</summary>
    public void GiveReward(int buttonClicked)
    {
        var index = buttonClicked - 1;
        if (index < 0 || index >= rewards.Count || rewards[index].card is not { } card)
        {
            Log.Warning($"Reward button {buttonClicked} has no card to give.");
            return;
        }
        var collection = GameManager.Instance?.libaryOfCards;
        if (collection is not null && !collection.collectedCards.Contains(card))
        {
            collection.collectedCards.Add(card);
        }
        if (!card.AddCopy())
        {
            Log.Warning($"'{card.name}' is owned {Card.MaxCopies} times already; no copy was added.");
        }
        UserInterfaceManager.Instance?.levelEndDisplay?.Solo();
    }
}
