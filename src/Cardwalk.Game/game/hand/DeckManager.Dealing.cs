using System.Collections;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Tweening;
using Corvane;

/// <summary>The pool, the hand, the discard pile and the moves of card objects between them.</summary>
public partial class DeckManager
{
    private void GeneratePool()
    {
        foreach (var pooled in instancedCardPool)
        {
            if (pooled is not null && !pooled.IsDestroyed)
            {
                Scene.Destroy(pooled.SceneObject);
            }
        }
        instancedCardPool.Clear();
        if (cardPrefab is null)
        {
            Log.Error("The hand has no card template; no card objects were made.");
            return;
        }
        var deck = DeckPoint;
        for (var i = 0; i < deckPoolSize; i++)
        {
            var card = Scene.Instantiate(cardPrefab, poolParent?.SceneObject);
            var rect = card.Rect ?? card.SceneObject.GetComponent<Cardwalk.Engine.UI.RectTransform>();
            if (rect is not null)
            {
                rect.Position = new Vec3(deck.x, deck.y, 0f);
            }
            if (deckPosition is not null)
            {
                card.Transform.Rotation = deckPosition.Transform.Rotation;
            }
            instancedCardPool.Add(card);
            card.SceneObject.SetActive(false);
        }
    }

    /// <summary>A stage starts: clear the hand, refill stamina and deal every slot; an empty deck opens the deck selection.</summary>
    public void DealFullHand()
    {
        if (PlayerDeck is not { availableCards.Count: > 0 })
        {
            WaitFrame(() => GameManager.Instance?.PreLevelCardSelection(), null);
            return;
        }
        ClearHand();
        PlayerStamina = playerMaxStamina;
        if (currentHand.Count < targetHandSize && targetHandSize >= 1)
        {
            for (var handPos = 0; handPos < targetHandSize; handPos++)
            {
                DealCard(handPos);
            }
        }
    }

    public TimedRoutine WaitFrame(Action? preAction, Action? postAction) => StartRoutine(WaitFrameRoutine(preAction, postAction));

    private static IEnumerator WaitFrameRoutine(Action? preAction, Action? postAction)
    {
        preAction?.Invoke();
        yield return WaitEndOfFrame.Instance;
        postAction?.Invoke();
    }

    /// <summary>Every card object of the hand goes to the discard pile without a hand-changed report.</summary>
    public void ClearHand()
    {
        foreach (var card in currentHand)
        {
            card.CardBehaviour = null;
            card.SceneObject.SetActive(false);
        }
        discardedCards.AddRange(currentHand);
        currentHand.Clear();
    }

    /// <summary>
    /// Deals a card into a slot. Nothing outside a running stage, with an exhausted deck or for a slot
    /// outside the hand. An empty pool first takes back the discard pile; with neither, the pool is
    /// made anew so the deal never fails.
    /// </summary>
    public InstancedCard? DealCard(int handPos)
    {
        if (!GameManager.IsPlaying || PlayerDeck is not { availableCards.Count: > 0 } deck || handPos < 0 || handPos >= handPositions.Count)
        {
            return null;
        }
        if (instancedCardPool.Count == 0 && discardedCards.Count > 0)
        {
            instancedCardPool.AddRange(discardedCards);
            discardedCards.Clear();
            foreach (var pooled in instancedCardPool)
            {
                ReturnToDeck(pooled);
            }
        }
        if (instancedCardPool.Count == 0 || instancedCardPool[0] is not { IsDestroyed: false })
        {
            GeneratePool();
            if (instancedCardPool.Count == 0)
            {
                return null;
            }
        }
        var card = instancedCardPool[0];
        card.SceneObject.SetActive(true);
        instancedCardPool.RemoveAt(0);
        currentHand.Add(card);
        var drawn = deck.DrawRandomAvailableCard();
        card.Deal(drawn, handPos, handPositions[handPos]);
        // Which card lies where: what a player sees, for a bot or a test that drives the window.
        Log.Info($"Dealt '{drawn.name}' into slot {handPos + 1}.");
        return card;
    }

    private void ReturnToDeck(InstancedCard pooled)
    {
        if (pooled.Rect is not { } rect || deckPosition is null)
        {
            return;
        }
        var timing = pooled.movementTween;
        // This flight replaces one to the discard spot still under way, whose end would have hidden
        // the card: a card back in the pool is hidden once it reaches the deck, or its face would
        // stay drawn over the deck pile.
        Scene.Tweens.AnchoredPosition(rect, deckPosition.AnchoredPosition, timing?.duration ?? 0f)
            .With(timing)
            .OnStart(() => pooled.Moveable = false)
            .OnComplete(() =>
            {
                if (instancedCardPool.Contains(pooled) && !pooled.IsDestroyed)
                {
                    pooled.SceneObject.SetActive(false);
                }
            });
    }

    /// <summary>A card object leaves the hand for the discard pile, played or discarded.</summary>
    public void DiscardCard(InstancedCard iC)
    {
        discardedCards.Add(iC);
        currentHand.Remove(iC);
        iC.CardBehaviour = null;
        OnHandChanged?.Invoke();
    }

    /// <summary>The stage ended: the hand and the discard pile go back into the pool, the dealt cards back into the deck.</summary>
    private void ResetPlayerDeck()
    {
        for (var i = currentHand.Count - 1; i >= 0; i--)
        {
            if (i < currentHand.Count && currentHand[i] is { IsDestroyed: false } card)
            {
                card.CardResetOnLoss();
            }
        }
        instancedCardPool.AddRange(discardedCards);
        discardedCards.Clear();
        PlayerDeck?.ResetDeck();
    }
}
