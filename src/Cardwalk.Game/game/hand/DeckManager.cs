using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;
using Corvane;

/// <summary>
/// The hand: a fixed pool of on-screen card objects dealt into hand slots, a discard pile they are
/// recycled from, the stamina counter, and the looks shared by every card on screen.
/// </summary>
[StartupPriority(-1)]
public partial class DeckManager : SceneComponent
{
    public delegate void StamCardAction(int stamChange);

    public delegate void CardAction();

    /// <summary>
    /// Carries the change, -3 for a card costing 3, and is raised before playerStamina is updated;
    /// OnStamSet follows with the resulting value.
    /// </summary>
    public static event StamCardAction? OnStamChanged;
    public static event StamCardAction? OnStamSet;
    public static event CardAction? OnHandChanged;

    public RectTransform? playCardPosition;
    public RectTransform? deckPosition;
    public RectTransform? discardPosition;
    public float discardDistance = 3f;
    public List<RectTransform> handPositions = new();
    public List<InstancedCard> discardedCards = new();

    private static DeckManager? instance;

    private readonly List<InstancedCard> instancedCardPool = new();
    private readonly List<InstancedCard> currentHand = new();
    public RectTransform? poolParent;
    /// <summary>
    /// With 10 objects and a hand of 4, six wait in the pool after a full deal; the seventh card to
    /// leave the hand finds it empty, and its replacement comes from the discard pile.
    /// </summary>
    public int deckPoolSize = 10;
    public int targetHandSize = 4;
    public InstancedCard? cardPrefab;
    public int playerMaxStamina = 10;
    private int playerStamina;
    public FadingGroup? staminaWarning;
    public TweenVariables stamFlash = new();
    public ParticleSystem? discardHalo;
    public Sprite? cardRarity_Common;
    public Sprite? cardRarity_Rare;
    public Sprite? cardRarity_Epic;
    public Sprite? cardRarity_Legendary;
    public Material? cardRarity_CommonRareMat;
    public Material? cardRarity_EpicMat;
    public Material? cardRarity_LegendaryMat;
    public Material? cardRarity_EpicFrameMat;
    public Material? cardRarity_LegendaryFrameMat;
    public List<Material> listOfShinyMats = new();

    /// <summary>False stops the rare cards' shimmer where it is (reduced motion).</summary>
    public bool shimmer = true;
    public float timer;
    public float delay;
    public float delayMin = 2f;
    public float delayMax = 5f;
    public Curve speedCurve = new();
    /// <summary>
    /// The shimmer clock restarts here, so with a drawn timerMax of 3 the next sweep lasts about
    /// 3.05 seconds.
    /// </summary>
    private float timerMin = -0.05f;
    private float timerMax;
    private Cardwalk.Engine.Services.RandomSource? shimmerRandom;

    public static DeckManager? Instance => instance;

    public Vec2 PlayPoint => WorldXY(playCardPosition);
    public Vec2 DeckPoint => WorldXY(deckPosition);
    public Vec2 DiscardPoint => WorldXY(discardPosition);
    public RectTransform? DiscardPosition => discardPosition;

    /// <summary>The discard radius, following the scaling of the screen layout.</summary>
    public float DiscardDistance => discardDistance * (discardPosition?.WorldScale.x ?? 1f);

    public int CurrentHandSize => currentHand.Count;

    /// <summary>The card objects in the hand, in dealing order.</summary>
    public IReadOnlyList<InstancedCard> CurrentHand => currentHand;

    /// <summary>The inactive card objects ready to be dealt.</summary>
    public IReadOnlyList<InstancedCard> Pool => instancedCardPool;

    /// <summary>
    /// Also true while there is no manager or player; a card with the Immediate modifier is played
    /// whatever this says.
    /// </summary>
    public bool CanPlayCard => !(GameManager.Instance?.Player?.ActionInProgress ?? false);

    public CardDeck? PlayerDeck => GameManager.Instance?.PlayedDeck;

    public int PlayerStamina
    {
        get => playerStamina;
        set
        {
            // Nothing is clamped here: GainStamina checks the maximum, and the card checks its
            // cost before it is played.
            playerStamina = value;
            OnStamSet?.Invoke(value);
        }
    }

    private static Vec2 WorldXY(RectTransform? rect)
    {
        if (rect is null)
        {
            return Vec2.zero;
        }
        var p = rect.Position;
        return new Vec2(p.x, p.y);
    }

    protected override void Awake() => Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyComponent);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    protected override void OnEnable()
    {
        ResetPlayerDeck();
        GeneratePool();
        InstancedCard.OnCardPlayed += UseStamina;
        InstancedCard.OnCardDiscarded += GainStamina;
        GameManager.OnStageStart += DealFullHand;
    }

    protected override void OnDisable()
    {
        ResetPlayerDeck();
        InstancedCard.OnCardPlayed -= UseStamina;
        InstancedCard.OnCardDiscarded -= GainStamina;
        GameManager.OnStageStart -= DealFullHand;
    }

    protected override void Start()
    {
        AddShiny(cardRarity_EpicMat);
        AddShiny(cardRarity_EpicFrameMat);
        AddShiny(cardRarity_LegendaryMat);
        AddShiny(cardRarity_LegendaryFrameMat);
        PlayerStamina = playerMaxStamina;
    }

    private void AddShiny(Material? material)
    {
        if (material is not null)
        {
            listOfShinyMats.Add(material);
        }
    }

    /// <summary>At a stage's end every card of the hand goes back to the deck; the game manager calls it first.</summary>
    public void ReturnHandToDeck() => ResetPlayerDeck();
}
