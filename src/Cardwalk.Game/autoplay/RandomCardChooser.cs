using Cardwalk.Engine.Services;

/// <summary>
/// Picks a card of the hand at random from its own seeded source: plays it when the stamina covers
/// its cost, discards it otherwise (a discard gives one stamina back, so play always goes on).
/// </summary>
public sealed class RandomCardChooser : ICardChooser
{
    private readonly RandomSource random;

    public RandomCardChooser(int seed)
    {
        random = new RandomSource(seed);
    }

    public CardChoice? Choose(DeckManager hand, PlayerController player)
    {
        var cards = hand.CurrentHand;
        if (cards.Count == 0)
        {
            return null;
        }
        var card = cards[random.Range(0, cards.Count)];
        var cost = card.CardBehaviour is { } behaviour ? (int)behaviour.rarity : int.MaxValue;
        return new CardChoice(card, Discard: cost > hand.PlayerStamina);
    }
}
