using Corvane.UI;

/// <summary>
/// The scene's bindings of the menu screens: which screen each control leads to, Continue into
/// the current stage, and Quit. Screen groups are soloed on the top-level controller and screens
/// on their group's controller, so the history of each can step back one screen.
/// </summary>
public sealed class MenuFlow : SceneComponent
{
    public UIController? screens;
    public UIController? menus;
    public UIDisplay? menuGroup;
    public UIDisplay? mainMenu;
    public UIDisplay? levelOverview;
    public UIDisplay? gameComplete;
    public UIDisplay? settingsGroup;
    public UIDisplay? stageEditor;

    /// <summary>Raised once when the player asks to leave the game.</summary>
    public event Action? OnQuitRequested;

    /// <summary>True once the player asked to leave the game; the window closes on it.</summary>
    public bool QuitRequested { get; private set; }

    public void ShowMainMenu() => ShowMenu(mainMenu);

    public void ShowLevels() => ShowMenu(levelOverview);

    public void ShowGameComplete() => ShowMenu(gameComplete);

    public void ShowStageEditor() => ShowMenu(stageEditor);

    public void ShowDeck() => UserInterfaceManager.Instance?.ActivateDeckSelection();

    /// <summary>
    /// The deck selection after a finished level: the level's screens have nothing more to offer,
    /// so Back from it leads to the main menu, never forward again.
    /// </summary>
    public void ShowDeckAfterLevel()
    {
        ShowDeck();
        backToMainMenu = true;
    }

    public void ShowSettings() => screens?.Solo(settingsGroup);

    /// <summary>Every screen group; which one opened before the present one is remembered for Back.</summary>
    public List<UIDisplay> groups = new();

    private readonly UIDisplay.UIDisplayEvent groupOpened;
    private UIDisplay? currentGroup;
    private UIDisplay? previousGroup;
    private bool backToMainMenu;

    public MenuFlow()
    {
        groupOpened = OnGroupOpened;
    }

    protected override void Awake()
    {
        foreach (var group in groups)
        {
            group.OnDisplayOpen += groupOpened;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var group in groups)
        {
            group.OnDisplayOpen -= groupOpened;
        }
    }

    /// <summary>
    /// Back to the screen group shown before the present one (the menus when there is none), as it
    /// was left: settings opened from the pause panel go back to it, the deck selection opened from
    /// the main menu back to the main menu.
    /// </summary>
    public void BackOneGroup()
    {
        if (backToMainMenu)
        {
            ShowMainMenu();
            return;
        }
        var target = previousGroup is not null && previousGroup != currentGroup ? previousGroup : menuGroup;
        if (target is not null)
        {
            screens?.Solo(target);
        }
    }

    private void OnGroupOpened(UIDisplay group)
    {
        if (group == currentGroup)
        {
            return;
        }
        previousGroup = currentGroup;
        currentGroup = group;
        backToMainMenu = false;
    }

    /// <summary>Straight into the current stage, or to the deck selection when the deck holds no card.</summary>
    public void Continue()
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            return;
        }
        if (game.playerDeck.AllCards.Count == 0)
        {
            ShowDeck();
            return;
        }
        LevelManager.Instance?.ClearReplay();
        game.StartStage();
    }

    /// <summary>
    /// Plays a won stage again for stars, from the level overview. The current stage of the levels
    /// in order is simply continued.
    /// </summary>
    public void Replay(int levelIndex, int stageIndex)
    {
        var game = GameManager.Instance;
        if (game is null || LevelManager.Instance is not { } levels)
        {
            return;
        }
        if (levelIndex == levels.currentLevel && stageIndex == levels.GetCurrentLevel()?.currentStage)
        {
            Continue();
            return;
        }
        if (game.playerDeck.AllCards.Count == 0)
        {
            ShowDeck();
            return;
        }
        if (levels.SetReplay(levelIndex, stageIndex))
        {
            game.StartStage();
        }
    }

    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        Log.Info("The player left the game.");
        OnQuitRequested?.Invoke();
    }

    private void ShowMenu(UIDisplay? screen)
    {
        if (menuGroup is not null)
        {
            screens?.Solo(menuGroup);
        }
        menus?.Solo(screen);
    }
}
