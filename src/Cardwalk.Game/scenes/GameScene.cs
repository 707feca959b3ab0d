using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;
using Corvane;
using Corvane.UI;

/// <summary>A built game scene and the parts of it that its drivers (the window, tests, bots) reach for.</summary>
public sealed class GameScene
{
    internal GameScene(Scene scene, GameContent content)
    {
        Scene = scene;
        Content = content;
    }

    public Scene Scene { get; }

    public GameContent Content { get; }

    public GameManager Game { get; internal set; } = null!;

    public LevelManager Levels { get; internal set; } = null!;

    /// <summary>Records every attempt and keeps the runs.</summary>
    public RunRecorder Runs { get; internal set; } = null!;

    public DeckManager Hand { get; internal set; } = null!;

    public PlayerController Player { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>The canvas of every screen: the stage display with the hand, and the menus over it.</summary>
    public Canvas Screen { get; internal set; } = null!;

    /// <summary>The ghost and the warning that show a dragged card's outcome.</summary>
    public OutcomePreview Preview { get; internal set; } = null!;

    public IntVariable Health { get; internal set; } = null!;

    /// <summary>Keeps the collection, the deck and the level progress in the data folder.</summary>
    public SaveLoad Save { get; internal set; } = null!;

    /// <summary>Keeps the best stars of every stage in a file of its own.</summary>
    public BestStars BestStars { get; internal set; } = null!;

    public StarterDeck StarterDeck { get; internal set; } = null!;

    /// <summary>Tells the player what happened to their files.</summary>
    public NoticeBanner Notices { get; internal set; } = null!;

    /// <summary>Plays the music and every sound of the scene.</summary>
    public AudioManager Audio { get; internal set; } = null!;

    /// <summary>The mixer whose music and effects volumes the settings screen changes.</summary>
    public Cardwalk.Engine.Audio.AudioMixer Mixer { get; internal set; } = null!;

    /// <summary>Chooses the screens around the board; its controllers hold every screen group.</summary>
    public UserInterfaceManager Ui { get; internal set; } = null!;

    /// <summary>The bindings of the menu screens: Continue, the screen each control leads to, Quit.</summary>
    public MenuFlow Menus { get; internal set; } = null!;

    /// <summary>The bindings of the stage display and the stage-end screens.</summary>
    public StageScreens StageScreens { get; internal set; } = null!;

    public PauseMenu Pause { get; internal set; } = null!;

    public KeyboardControls Keys { get; internal set; } = null!;

    public HandKeys HandKeys { get; internal set; } = null!;

    /// <summary>The game's actions read from the keyboard and the pads, and the device used last.</summary>
    public ControlInput Controls { get; internal set; } = null!;

    public FocusRing FocusRing { get; internal set; } = null!;

    public ButtonHints Hints { get; internal set; } = null!;

    public UIDisplay ControlsDisplay { get; internal set; } = null!;

    public ControlsScreen ControlsScreen { get; internal set; } = null!;

    public SettingsScreen Settings { get; internal set; } = null!;

    public MotionSettings Motion { get; internal set; } = null!;

    public LevelOverview LevelOverview { get; internal set; } = null!;

    public DeckSelection DeckSelection { get; internal set; } = null!;

    public DeckBurner DeckBurner { get; internal set; } = null!;

    public StaminaBar StaminaBar { get; internal set; } = null!;

    public VolumeSlider MusicVolume { get; internal set; } = null!;

    public VolumeSlider EffectsVolume { get; internal set; } = null!;

    public TextLabel StageTitle { get; internal set; } = null!;

    /// <summary>The main menu's daily stage: its summary line and the day's stage.</summary>
    public DailyStageMenu Daily { get; internal set; } = null!;

    public StageEditorScreen StageEditor { get; internal set; } = null!;

    public UIDisplay StageEditorDisplay { get; internal set; } = null!;

    public Button PauseButton { get; internal set; } = null!;

    /// <summary>
    /// The main menu's panel kept for live-service widgets (quests, coins, terms, cross-promotion):
    /// anchored to the right edge at full height; whatever is put in it shows and hides with the menu.
    /// </summary>
    public RectTransform MainMenuLiveOpsArea { get; internal set; } = null!;

    public UIDisplay MainMenuDisplay { get; internal set; } = null!;
    public UIDisplay LevelOverviewDisplay { get; internal set; } = null!;
    public UIDisplay GameCompleteDisplay { get; internal set; } = null!;

    /// <summary>The rules and cell kinds, opened from the pause panel.</summary>
    public UIDisplay HelpDisplay { get; internal set; } = null!;
    public UIDisplay DeckSelectionDisplay { get; internal set; } = null!;
    public UIDisplay DeckBurnerDisplay { get; internal set; } = null!;
    public UIDisplay StageDisplay { get; internal set; } = null!;
    public UIDisplay StageWonDisplay { get; internal set; } = null!;

    /// <summary>Watching a stage's best run, with the strip over the board and the "Run watched" panel.</summary>
    public RunWatching Watching { get; internal set; } = null!;

    public UIDisplay WatchingDisplay { get; internal set; } = null!;

    public UIDisplay WatchedDisplay { get; internal set; } = null!;
    public UIDisplay StageFailedDisplay { get; internal set; } = null!;
    public UIDisplay LevelRewardDisplay { get; internal set; } = null!;
    public UIDisplay LevelEndDisplay { get; internal set; } = null!;
    public UIDisplay PauseDisplay { get; internal set; } = null!;

    /// <summary>The question asked before a stage is given up.</summary>
    public UIDisplay GiveUpDisplay { get; internal set; } = null!;
    public UIDisplay SettingsDisplay { get; internal set; } = null!;

    /// <summary>True once the player chose Quit; the window closes when it sees it.</summary>
    public bool QuitRequested => Menus.QuitRequested;

    /// <summary>The screen the keyboard answers to: the open screen opened last.</summary>
    public UIDisplay? TopScreen => Keys.Top?.display;

    /// <summary>Quests, coins, the shop, the leaderboard, prompts, links and reminders.</summary>
    public LiveOpsScene LiveOps { get; internal set; } = null!;

    /// <summary>The scene's sounds and the effect keys of the character's effects.</summary>
    public GameSounds Sounds { get; internal set; } = null!;

    /// <summary>Plays the sounds on the game's events and picks the music of the screen.</summary>
    public GameSoundCues SoundCues { get; internal set; } = null!;
}
