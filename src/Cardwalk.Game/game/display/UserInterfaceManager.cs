using Corvane.UI;

/// <summary>
/// Chooses the screens shown around the board: the in-game group with its panels when a stage
/// starts, the stage-won, stage-lost and level-reward panels at the end of a stage, and the deck
/// selection before a level. When the last stage of a level is won both the win and the level
/// completion arrive, in either order, and the level-reward panel is what remains.
/// </summary>
public partial class UserInterfaceManager : SceneComponent
{
    private static UserInterfaceManager? instance;

    public UIController? canvas;
    public UIController? inGame;
    public UIController? deckSelection;
    public UIController? gameStart;
    private UIDisplay? InGameDisplayGroup;
    public List<UIDisplay> InGameDisplays = new();
    public UIDisplay? levelRewardDisplay;
    public UIDisplay? levelEndDisplay;
    public UIDisplay? stageFailDisplay;
    public UIDisplay? stageWinDisplay;
    private UIDisplay? deckSelectionGroup;
    public UIDisplay? deckSelectionDisplay;
    private UIDisplay? mainMenuGroup;
    private bool levelRewardWaiting;
    public UIDisplay? mainMenuDisplay;

    public static UserInterfaceManager? Instance => instance;

    /// <summary>The display on the in-game controller's own object, taken on creation.</summary>
    public UIDisplay? InGameGroup => InGameDisplayGroup;

    /// <summary>The display on the deck-selection controller's own object, taken on creation.</summary>
    public UIDisplay? DeckSelectionGroup => deckSelectionGroup;

    /// <summary>The display on the main-menu controller's own object, taken on creation.</summary>
    public UIDisplay? MainMenuGroup => mainMenuGroup;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject))
        {
            return;
        }
        InGameDisplayGroup = inGame?.GetComponent<UIDisplay>();
        deckSelectionGroup = deckSelection?.GetComponent<UIDisplay>();
        mainMenuGroup = gameStart?.GetComponent<UIDisplay>();
    }

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    protected override void OnEnable()
    {
        // A duplicate lives until the end of the frame; it must not answer the stage events meanwhile.
        if (instance != this)
        {
            return;
        }
        GameManager.OnStageStart += OnStageStart;
        GameManager.OnStageWin += OnStageWin;
        GameManager.OnStageLose += OnStageLoss;
        GameManager.OnLevelComplete += OnLevelComplete;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= OnStageStart;
        GameManager.OnStageWin -= OnStageWin;
        GameManager.OnStageLose -= OnStageLoss;
        GameManager.OnLevelComplete -= OnLevelComplete;
    }

    public void OnStageStart()
    {
        // A watched run comes back to the stage-won screen it was started from, reward and all.
        levelRewardWaiting &= LevelManager.IsWatching;
        if (InGameDisplayGroup is null)
        {
            return;
        }
        ShowGroup(InGameDisplayGroup);
        inGame?.Nothing();
        for (var i = 0; i < InGameDisplays.Count; i++)
        {
            InGameDisplays[i]?.Open();
        }
    }

    /// <summary>The stage time is not shown.</summary>
    public void OnStageWin(float stageTime)
    {
        if (stageWinDisplay is null)
        {
            return;
        }
        if (levelRewardDisplay is not null && levelRewardDisplay.IsOpen)
        {
            return;
        }
        ShowInGamePanel(stageWinDisplay);
    }

    public void OnStageLoss()
    {
        if (stageFailDisplay is not null)
        {
            ShowInGamePanel(stageFailDisplay);
        }
    }

    /// <summary>
    /// The level's last stage was won: its stage-won screen comes first (time, stars, the card won)
    /// and the reward choice follows when the player goes on from it.
    /// </summary>
    public void OnLevelComplete()
    {
        if (levelRewardDisplay is null)
        {
            return;
        }
        if (stageWinDisplay is { IsOpen: true })
        {
            levelRewardWaiting = true;
            return;
        }
        ShowInGamePanel(levelRewardDisplay);
    }

    /// <summary>Opens the level reward that waits behind the stage-won screen; false when none waits.</summary>
    public bool ShowWaitingLevelReward()
    {
        if (!levelRewardWaiting || levelRewardDisplay is null)
        {
            return false;
        }
        levelRewardWaiting = false;
        ShowInGamePanel(levelRewardDisplay);
        return true;
    }

    public void ActivateDeckSelection()
    {
        if (deckSelectionDisplay is null)
        {
            return;
        }
        ShowGroup(deckSelectionGroup);
        deckSelection?.Solo(deckSelectionDisplay);
    }

    private void ShowInGamePanel(UIDisplay panel)
    {
        ShowGroup(InGameDisplayGroup);
        inGame?.Solo(panel);
    }

    /// <summary>Shows a screen group alone on the top-level controller; without one the group simply opens.</summary>
    private void ShowGroup(UIDisplay? group)
    {
        if (group is null)
        {
            return;
        }
        if (canvas is not null)
        {
            canvas.Solo(group);
        }
        else
        {
            group.Open();
        }
    }
}
