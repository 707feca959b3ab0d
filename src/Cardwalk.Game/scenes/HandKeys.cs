using Cardwalk.Engine.Input;

/// <summary>
/// The hand for a keyboard player: 1 to 4 pick the card in that slot (it lifts and lights the cells
/// it would pass through, as a drag does), the same number again or Esc puts it back, and Enter
/// plays it above the play line with the rules of a drop.
/// </summary>
public sealed class HandKeys : SceneComponent
{
    private static readonly Key[] SlotKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    public DeckManager? hand;

    /// <summary>The card picked with a number key, or none.</summary>
    public InstancedCard? Picked { get; private set; }

    /// <summary>Answers the keys of the hand; true when one of them was used.</summary>
    public bool HandleKeys(Keyboard keys)
    {
        for (var i = 0; i < SlotKeys.Length; i++)
        {
            if (keys.Consume(SlotKeys[i]))
            {
                Pick(i);
                return true;
            }
        }
        if (Picked is not null && (keys.Consume(Key.Enter) || keys.Consume(Key.Space)))
        {
            var card = Picked;
            ClearPick();
            card.PlayFromKeys();
            return true;
        }
        return false;
    }

    /// <summary>Picks the card resting in slot <paramref name="slot"/> (from 0); picking it again puts it back.</summary>
    public void Pick(int slot)
    {
        var card = CardInSlot(slot);
        if (card == Picked)
        {
            ClearPick();
            return;
        }
        ClearPick();
        if (card is null || !card.Moveable)
        {
            return;
        }
        Picked = card;
        card.SetPicked(true);
    }

    public void ClearPick()
    {
        Picked?.SetPicked(false);
        Picked = null;
    }

    protected override void Update()
    {
        // A card that left the hand (played, discarded, the stage over) is no longer picked.
        if (Picked is { } card && (!card.SceneObject.ActiveInHierarchy || card.CardBehaviour is null || !GameManager.IsPlaying))
        {
            ClearPick();
        }
    }

    private InstancedCard? CardInSlot(int slot)
    {
        if (hand is null)
        {
            return null;
        }
        var cards = hand.CurrentHand;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].HandPos == slot)
            {
                return cards[i];
            }
        }
        return null;
    }
}
