/// <summary>What the autoplay bot does with its hand when the character is ready for a card.</summary>
public readonly record struct CardChoice(InstancedCard Card, bool Discard);

/// <summary>
/// Picks the next card for the autoplay bot. A stage solver plugs in here; the bot only carries the
/// choice out, by dragging the card as a player would.
/// </summary>
public interface ICardChooser
{
    /// <summary>The card to play or discard from <paramref name="hand"/>; null to wait a frame.</summary>
    CardChoice? Choose(DeckManager hand, PlayerController player);
}
