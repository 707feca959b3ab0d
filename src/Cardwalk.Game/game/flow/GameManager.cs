using Cardwalk.Engine.UI;

/// <summary>
/// The referee of a stage: it owns the playing flag and the four stage events the rest of the
/// game reacts to, and holds the one player character.
/// </summary>
[StartupPriority(-2)]
public partial class GameManager : SceneComponent
{
    private static GameManager? instance;

    public delegate void GameStateAction();

    public delegate void TimedGameStateAction(float time);

    public static event GameStateAction? OnLevelComplete;
    public static event TimedGameStateAction? OnStageWin;
    public static event GameStateAction? OnStageLose;
    public static event GameStateAction? OnStageStart;

    private PlayerController? playerInstance;
    private float timer;
    private float fillAmount;
    private bool firstCardPlayed;

    /// <summary>True once the attempt's first card is played: the timer runs from then on.</summary>
    public bool TimerStarted => firstCardPlayed;
    public TextLabel? timerText;
    public DeckLibary libaryOfCards = new();
    public CardDeck playerDeck = new();

    /// <summary>
    /// The deck the stage being played deals from: a stage outside the levels with a pool of its own
    /// (the daily stage, the player's own stages) is played with that pool, never the collection.
    /// </summary>
    public CardDeck PlayedDeck => LevelManager.Instance?.Outside?.Deck ?? playerDeck;
    public Image? starImage;
    private LevelRewards? rewardScript;
    public Transform? rewardScreen;
    public IconController? stageRewardPrefab;
    public SceneObject? stageScreen;

    public static GameManager? Instance => instance;

    /// <summary>True from the start of a stage until it is won or lost.</summary>
    public static bool IsPlaying { get; private set; }

    public PlayerController? Player => playerInstance;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyComponent))
        {
            return;
        }
        playerInstance = Scene.FindComponent<PlayerController>();
        AwakeFlow();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            IsPlaying = false;
        }
        Singleton.Release(ref instance, this);
    }

    /// <summary>Seconds since the first card of the stage was played.</summary>
    public float StageTime => timer;

    private void AwakeFlow() => rewardScript = rewardScreen?.SceneObject.GetComponent<LevelRewards>();

    internal static void RaiseStageStart() => OnStageStart?.Invoke();

    internal static void RaiseStageWin(float time) => OnStageWin?.Invoke(time);

    internal static void RaiseStageLose() => OnStageLose?.Invoke();

    internal static void RaiseLevelComplete() => OnLevelComplete?.Invoke();

    /// <summary>Sets the playing flag; only the manager's own flow and tests of the rules that read it call this.</summary>
    internal static void SetPlaying(bool playing) => IsPlaying = playing;
}
