using Cardwalk.Engine.Input;

/// <summary>
/// The hand for a keyboard or gamepad player: 1 to 4 pick the card in that slot, and left and right
/// (arrows, d-pad, stick) pick the card beside the picked one; a picked card lifts and lights the
/// cells it would pass through with the outcome preview, as a drag does. The same number again or
/// Back puts it back; Confirm plays it above the play line with the rules of a drop (with no card
/// picked it picks the first), and Discard drops it on the discard spot.
/// </summary>
public sealed class HandKeys : SceneComponent
{
    private static readonly Key[] SlotKeys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };

    public DeckManager? hand;

    /// <summary>The card picked with a number key, or none.</summary>
    public InstancedCard? Picked { get; private set; }

    /// <summary>Answers the keys and buttons of the hand; true when one of them was used.</summary>
    public bool HandleKeys(Keyboard keys, ControlInput controls)
    {
        for (var i = 0; i < SlotKeys.Length; i++)
        {
            if (keys.Consume(SlotKeys[i]))
            {
                Pick(i);
                return true;
            }
        }
        if (controls.ConsumeMove(out var move))
        {
            if (move.x != 0f)
            {
                PickBeside(move.x > 0f ? 1 : -1);
            }
            return true;
        }
        if (controls.Consume(GameAction.Confirm))
        {
            if (Picked is { } card)
            {
                ClearPick();
                card.PlayFromKeys();
            }
            else
            {
                PickBeside(1);
            }
            return true;
        }
        if (Picked is { } discarded && controls.Consume(GameAction.Discard))
        {
            ClearPick();
            discarded.DiscardFromKeys();
            return true;
        }
        return false;
    }

    /// <summary>Picks the nearest card that can be picked in <paramref name="step"/>'s direction from the picked one (from the left end when none is).</summary>
    public void PickBeside(int step)
    {
        var from = Picked?.HandPos ?? (step > 0 ? -1 : SlotKeys.Length);
        for (var slot = from + step; slot >= 0 && slot < SlotKeys.Length; slot += step)
        {
            if (CardInSlot(slot) is { Moveable: true } card && card != Picked)
            {
                ClearPick();
                Picked = card;
                card.SetPicked(true);
                return;
            }
        }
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
