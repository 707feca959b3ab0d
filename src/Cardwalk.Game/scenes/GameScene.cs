using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;
using Corvane;

/// <summary>A built game scene and the parts of it that its drivers (the window, tests) reach for.</summary>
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

    public DeckManager Hand { get; internal set; } = null!;

    public PlayerController Player { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>The canvas of the hand and the stage display.</summary>
    public Canvas Screen { get; internal set; } = null!;

    /// <summary>The canvas of the stage-end message, over everything else.</summary>
    public Canvas Overlay { get; internal set; } = null!;

    public PlayScreen PlayScreen { get; internal set; } = null!;

    /// <summary>The ghost and the warning that show a dragged card's outcome.</summary>
    public OutcomePreview Preview { get; internal set; } = null!;

    public IntVariable Health { get; internal set; } = null!;

    /// <summary>Keeps the collection, the deck and the level progress in the data folder.</summary>
    public SaveLoad Save { get; internal set; } = null!;

    public StarterDeck StarterDeck { get; internal set; } = null!;

    /// <summary>Tells the player what happened to their files.</summary>
    public NoticeBanner Notices { get; internal set; } = null!;

    /// <summary>Plays the music and every sound of the scene.</summary>
    public Corvane.AudioManager Audio { get; internal set; } = null!;

    /// <summary>The mixer whose music and effects volumes the settings screen changes.</summary>
    public Cardwalk.Engine.Audio.AudioMixer Mixer { get; internal set; } = null!;

    /// <summary>Quests, coins, the shop, the leaderboard, prompts, links and reminders.</summary>
    public LiveOpsScene LiveOps { get; internal set; } = null!;

    /// <summary>The scene's sounds and the effect keys of the character's effects.</summary>
    public GameSounds Sounds { get; internal set; } = null!;

    /// <summary>Plays the sounds on the game's events and picks the music of the screen.</summary>
    public GameSoundCues SoundCues { get; internal set; } = null!;
}
