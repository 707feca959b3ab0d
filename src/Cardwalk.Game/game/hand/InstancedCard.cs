using Cardwalk.Engine.Animation;
using Cardwalk.Engine.UI;
using Corvane;

/// <summary>
/// A card of the hand on screen. Dragged, it follows the finger with a little lag and highlights the
/// cells its effects would pass through, with the outcome preview showing where the character will
/// end up; dropped near the discard spot it is discarded, above the
/// play line it is played (when allowed and affordable), anywhere else it flies back to its slot.
/// </summary>
public class InstancedCard : SceneComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>How much larger a card under the pointer (or picked by key) is drawn.</summary>
    public const float LiftedScale = 1.25f;

    /// <summary>How far above its slot a lifted card rises, in canvas units: no more than the growth adds below, so the pointer that lifted it stays on it.</summary>
    public const float LiftHeight = 25f;

    /// <summary>The opacity of a dragged card above the play line, so the board under it stays visible.</summary>
    public const float AboveLineAlpha = 0.5f;

    /// <summary>
    /// The dragged card's scale above the play line: a small token under the pointer, so the lit
    /// cells, the ghost and its warning stay in view.
    /// </summary>
    public const float TokenScale = 0.3f;

    public delegate void CardPlayedEvent(int stamUse);

    public delegate void CardDiscardedEvent();

    public static event CardPlayedEvent? OnCardPlayed;
    public static event CardDiscardedEvent? OnCardDiscarded;

    public delegate void SlotActionEvent(RunActionKind kind, int slot);

    /// <summary>A card of a hand slot was played or discarded; raised before the slot is dealt again, for recording runs.</summary>
    public static event SlotActionEvent? OnSlotAction;

    private RectTransform? rect;
    private Vec3 vel;
    public TweenVariables movementTween = new();
    public Vec2 parentPosition;
    private int handPos;
    private bool moveable;
    // Smoothing of the follow while dragged, in seconds; 0 follows the pointer exactly.
    public float movementDampingSpeed = 0.05f;
    public Image? cardBackground;
    public Image? cardBackground_Frame;
    public Image? IconSprite_Main;
    public Image? IconSprite_Secondary;
    public TextLabel? cardName;
    public TextLabel? cardText;
    private readonly List<TerrainCell> highlightedCells = new();
    private DeckManager? deckManager;
    private OutcomePreview? preview;
    private Card? cardBehaviour;
    private FadingGroup? fade;
    private bool dragging;
    private bool hovered;
    private bool picked;
    private bool shownLifted;
    // The pointer's place on the card when it was grabbed, from the card's centre at full size.
    private Vec3 grabOffset;
    // Where the card's centre is held at full size; the rules measure from here, also while the
    // card is drawn as a token.
    private Vec3 heldPosition;
    private bool holding;
    private bool tokenShown;

    public RectTransform? Rect => rect;

    public bool Moveable
    {
        get => moveable;
        set => moveable = value;
    }

    /// <summary>The slot the card rests in.</summary>
    public int HandPos => handPos;

    /// <summary>The cells the current drag highlights.</summary>
    public IReadOnlyList<TerrainCell> HighlightedCells => highlightedCells;

    /// <summary>Setting a card shows it; setting none only clears it, the look stays.</summary>
    public Card? CardBehaviour
    {
        get => cardBehaviour;
        set
        {
            cardBehaviour = value;
            if (value is not null)
            {
                Show(value);
            }
        }
    }

    private static int Cost(Card card) => (int)card.rarity;

    protected override void Awake()
    {
        rect = SceneObject.GetComponent<RectTransform>();
        deckManager = Scene.FindComponent<DeckManager>();
        fade = SceneObject.GetComponent<FadingGroup>();
        preview = Scene.FindComponent<OutcomePreview>();
    }

    /// <summary>True while the card is lifted: under the pointer or picked by key, at rest in its slot.</summary>
    public bool IsLifted => (hovered || picked) && !dragging;

    /// <summary>
    /// Cards are played and discarded only while the stage is in play and the character stands in
    /// it: between a lost stage and the reset onto the next start cell a card would run its effects
    /// on a dead character, and its sequence could never end properly.
    /// </summary>
    private static bool StageInPlay => GameManager.IsPlaying && GameManager.Instance?.Player is { IsActive: true, IsDying: false };

    public void OnPointerEnter(PointerEventData eventData)
    {
        hovered = true;
        ShowLift();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        hovered = false;
        ShowLift();
    }

    /// <summary>Lifts the card as a keyboard pick and lights the cells it would pass through; false puts it back.</summary>
    public void SetPicked(bool value)
    {
        picked = value;
        ShowLift();
        if (value)
        {
            HighlightTravelCells();
        }
        else if (!dragging)
        {
            EndHighlight();
        }
    }

    /// <summary>Plays the card from the keyboard: it goes just above the play line and the drop rules decide.</summary>
    public void PlayFromKeys()
    {
        if (cardBehaviour is null || !moveable || rect is null || deckManager is not { } hand)
        {
            return;
        }
        picked = false;
        ShowLift();
        var p = rect.Position;
        rect.Position = new Vec3(p.x, hand.PlayPoint.y + rect.WorldRect.height, p.z);
        Drop();
        EndHighlight();
    }

    /// <summary>Discards the card from the keyboard or pad: it goes onto the discard spot and the drop rules decide.</summary>
    public void DiscardFromKeys()
    {
        if (cardBehaviour is null || !moveable || rect is null || deckManager is not { } hand)
        {
            return;
        }
        picked = false;
        ShowLift();
        var spot = hand.DiscardPoint;
        rect.Position = new Vec3(spot.x, spot.y, rect.Position.z);
        Drop();
        EndHighlight();
    }

    /// <summary>A card at rest in its slot grows and rises while lifted; one that is moving is left alone.</summary>
    private void ShowLift()
    {
        if (rect is null || dragging)
        {
            return;
        }
        // Only a card resting in its slot lifts: one left lying where it was dropped stays there.
        var offset = rect.AnchoredPosition - parentPosition;
        var atRest = MathF.Abs(offset.x) < 1f && offset.y > -1f && offset.y < LiftHeight + 1f;
        var lifted = IsLifted && moveable && cardBehaviour is not null && atRest;
        if (lifted == shownLifted)
        {
            return;
        }
        shownLifted = lifted;
        Transform.LocalScale = lifted ? new Vec3(LiftedScale, LiftedScale, 1f) : Vec3.one;
        if (moveable)
        {
            rect.AnchoredPosition = lifted ? parentPosition + new Vec2(0f, LiftHeight) : parentPosition;
        }
        if (lifted)
        {
            // Drawn over its neighbours.
            Transform.SetAsLastSibling();
        }
    }

    private void SetAlpha(float alpha)
    {
        if (fade is not null)
        {
            fade.Alpha = alpha;
        }
    }

    private void Show(Card card) =>
        CardFace.Show(card, cardBackground, cardBackground_Frame, IconSprite_Main, IconSprite_Secondary, cardName, cardText, commonMaterialForOthers: true);

    /// <summary>
    /// Highlights the travel cells from where the character stands, up to the first coordinate the
    /// board does not hold, and previews the card's outcome.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (cardBehaviour is null || !moveable)
        {
            return;
        }
        dragging = true;
        picked = false;
        shownLifted = false;
        if (rect is not null)
        {
            // The card keeps the point where it was pressed under the pointer; a lifted card is
            // shown larger, so its offset is taken back to full size.
            var scale = MathF.Max(Transform.LocalScale.x, 0.01f);
            grabOffset = RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.PressPosition, eventData.PressEventCamera, out var grab)
                ? (rect.Position - grab) * (1f / scale)
                : Vec3.zero;
            grabOffset.z = 0f;
            heldPosition = rect.Position;
            holding = true;
        }
        Transform.LocalScale = Vec3.one;
        HighlightTravelCells();
    }

    private void HighlightTravelCells()
    {
        if (cardBehaviour is null)
        {
            return;
        }
        EndHighlight();
        var player = GameManager.Instance?.Player;
        var levels = LevelManager.Instance;
        highlightedCells.Clear();
        if (player is null || levels is null)
        {
            return;
        }
        preview ??= Scene.FindComponent<OutcomePreview>();
        preview?.Show(cardBehaviour);
        var cell = levels.WorldPosToCellCoordinate(player.Transform.Position - player.playerToGridOffset);
        foreach (var coord in cardBehaviour.GetTravelCells(cell, player.CurrentDir))
        {
            var found = levels.GetCellByCoord(coord);
            if (found is null)
            {
                break;
            }
            found.Highlight(true);
            highlightedCells.Add(found);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (cardBehaviour is null || !moveable || rect is null)
        {
            return;
        }
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rect, eventData.Position, eventData.PressEventCamera, out var target))
        {
            return;
        }
        var held = target + grabOffset;
        heldPosition = movementDampingSpeed > 0f
            ? SmoothDamp.Step(heldPosition, held, ref vel, movementDampingSpeed, Time.DeltaTime)
            : held;
        holding = true;
        var hand = deckManager;
        var above = hand is not null && heldPosition.y > hand.PlayPoint.y;
        ShowToken(above);
        if (hand is null)
        {
            return;
        }
        if (hand.PlayerStamina < Cost(cardBehaviour))
        {
            hand.WarningFlash();
        }
        hand.DiscardHalo(DistanceToDiscard(hand) < hand.DiscardDistance);
        SetAlpha(above ? AboveLineAlpha : 1f);
    }

    /// <summary>Full size, or the token scaled about the grabbed point so that point stays under the pointer.</summary>
    private void ShowToken(bool token)
    {
        if (rect is null)
        {
            return;
        }
        var scale = token ? TokenScale : 1f;
        if (token != tokenShown)
        {
            tokenShown = token;
            Transform.LocalScale = new Vec3(scale, scale, 1f);
        }
        rect.Position = heldPosition - grabOffset * (1f - scale);
    }

    /// <summary>Back at full size where the card is held, before the drop rules look at it.</summary>
    private void EndHold()
    {
        if (holding && tokenShown && rect is not null)
        {
            ShowToken(false);
        }
        holding = false;
        vel = Vec3.zero;
    }

    /// <summary>The drop rules: the discard radius first, then the play line, else back to the slot.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        SetAlpha(1f);
        EndHold();
        if (cardBehaviour is null)
        {
            return;
        }
        Drop();
        EndHighlight();
        ShowLift();
    }

    private void Drop()
    {
        var hand = deckManager;
        if (cardBehaviour is null)
        {
            return;
        }
        if (moveable && hand is not null && rect is not null && !StageInPlay)
        {
            hand.DiscardHalo(false);
            FlyTo(parentPosition, onStart: () => Moveable = false, onComplete: () => Moveable = true);
        }
        else if (moveable && hand is not null && rect is not null)
        {
            if (DistanceToDiscard(hand) < hand.DiscardDistance)
            {
                Discard();
            }
            else if (CanPlayNow(hand) && rect.Position.y > hand.PlayPoint.y)
            {
                TryPlay();
            }
            else
            {
                FlyTo(parentPosition, onStart: () => Moveable = false, onComplete: () => Moveable = true);
            }
        }
    }

    private bool CanPlayNow(DeckManager hand) =>
        cardBehaviour is not null && (hand.CanPlayCard || cardBehaviour.cardModifiers.Contains(CardModifier.Immediate));

    /// <summary>Whether the drop rules take a card from this slot now at all: a card is there, settled, and the stage is in play.</summary>
    public bool CanAct => cardBehaviour is not null && moveable && deckManager is not null && rect is not null && StageInPlay;

    /// <summary>
    /// A drop above the play line: played when the character may take it and the stamina is there,
    /// else the stamina warning. False when the card was not played.
    /// </summary>
    public bool TryPlay()
    {
        if (!CanAct || !CanPlayNow(deckManager!))
        {
            return false;
        }
        if (deckManager!.PlayerStamina < Cost(cardBehaviour!))
        {
            deckManager.WarningFlash();
            return false;
        }
        PlayCard();
        return true;
    }

    /// <summary>A drop on the discard spot; false when the card could not be taken.</summary>
    public bool Discard()
    {
        if (!CanAct)
        {
            return false;
        }
        OnSlotAction?.Invoke(RunActionKind.Discard, handPos);
        MoveCardToDiscard();
        deckManager!.DiscardHalo(false);
        OnCardDiscarded?.Invoke();
        return true;
    }

    private float DistanceToDiscard(DeckManager hand)
    {
        var p = holding ? heldPosition : rect?.Position ?? Vec3.zero;
        var d = hand.DiscardPoint;
        var dx = p.x - d.x;
        var dy = p.y - d.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public void PlayCard()
    {
        if (cardBehaviour is not { } card)
        {
            return;
        }
        var cost = Cost(card);
        OnSlotAction?.Invoke(RunActionKind.Play, handPos);
        card.Activate();
        MoveCardToDiscard();
        OnCardPlayed?.Invoke(cost);
        EndHighlight();
    }

    public void MoveCardToDiscard()
    {
        Moveable = false;
        var hand = deckManager;
        if (hand?.DiscardPosition is { } discard)
        {
            FlyTo(discard.AnchoredPosition, onStart: null, onComplete: () =>
            {
                SceneObject.SetActive(false);
                if (rect is not null && hand.deckPosition is not null)
                {
                    rect.AnchoredPosition = hand.deckPosition.AnchoredPosition;
                }
            });
        }
        hand?.DiscardCard(this);
        hand?.DealCard(handPos);
        EndHighlight();
    }

    /// <summary>Shows the card and flies the object into its slot.</summary>
    public void Deal(Card newCard, int newhandPos, RectTransform targetHandPosition)
    {
        CardBehaviour = newCard;
        handPos = newhandPos;
        hovered = picked = dragging = shownLifted = holding = tokenShown = false;
        Transform.LocalScale = Vec3.one;
        SetAlpha(1f);
        parentPosition = targetHandPosition.AnchoredPosition;
        rect ??= SceneObject.GetComponent<RectTransform>();
        FlyTo(parentPosition, onStart: () => Moveable = false, onComplete: () => Moveable = true);
    }

    /// <summary>The stage ended: back to the deck at once, out of the hand, inactive.</summary>
    public void CardResetOnLoss()
    {
        Moveable = false;
        var hand = deckManager;
        if (rect is not null && hand?.deckPosition is not null)
        {
            rect.AnchoredPosition = hand.deckPosition.AnchoredPosition;
        }
        hand?.DiscardCard(this);
        SceneObject.SetActive(false);
    }

    private void EndHighlight()
    {
        preview?.Hide();
        foreach (var cell in highlightedCells)
        {
            if (!cell.IsDestroyed)
            {
                cell.Highlight(false);
            }
        }
        highlightedCells.Clear();
    }

    private void FlyTo(Vec2 target, Action? onStart, Action? onComplete)
    {
        if (rect is null)
        {
            onStart?.Invoke();
            onComplete?.Invoke();
            return;
        }
        Scene.Tweens.AnchoredPosition(rect, target, movementTween.duration)
            .With(movementTween)
            .OnStart(onStart)
            .OnComplete(onComplete);
    }
}
