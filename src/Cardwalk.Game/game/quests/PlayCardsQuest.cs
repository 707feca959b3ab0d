/// <summary>Play a number of cards.</summary>
public sealed class PlayCardsQuest : GameEventQuest
{
    protected override void Subscribe() => InstancedCard.OnCardPlayed += CardPlayed;

    protected override void Unsubscribe() => InstancedCard.OnCardPlayed -= CardPlayed;

    private void CardPlayed(int stamUse)
    {
        // The cards of a watched run were played by the run, not the player.
        if (!LevelManager.IsWatching)
        {
            ProgressQuest();
        }
    }
}
