using Cardwalk.Engine.Audio;
using Corvane;

/// <summary>
/// Ties the game's events to its sounds: the menu music while no stage is in play and the stage
/// music while one runs, a sting when a stage is won or lost, the card sounds of the hand, the
/// landing of the character, and the heal and death effects on the character. The character's
/// steps, jumps and hurts sound through its own effect components, and the stamina warning
/// through the hand.
/// </summary>
public class GameSoundCues : SceneComponent
{
    public GameSounds? sounds;
    public PlayerController? player;

    /// <summary>Where the stings play: with the music, so the music volume covers them.</summary>
    public AudioSource? stingSource;

    /// <summary>An occasional chime, heard only while a stage is in play.</summary>
    public RepeatingAudioController? ambience;

    private SoundVariable? music;

    /// <summary>The music now faded in, if any.</summary>
    public SoundVariable? Music => music;

    protected override void OnEnable()
    {
        GameManager.OnStageStart += OnStageStart;
        GameManager.OnStageWin += OnStageWin;
        GameManager.OnStageLose += OnStageLose;
        InstancedCard.OnCardPlayed += OnCardPlayed;
        InstancedCard.OnCardDiscarded += OnCardDiscarded;
        DeckManager.OnHandChanged += OnHandChanged;
        PlayerController.OnPlayerMove += OnPlayerMove;
        PlayerController.OnHealDamage += OnHealDamage;
        PlayerController.OnPlayerDeath += OnPlayerDeath;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= OnStageStart;
        GameManager.OnStageWin -= OnStageWin;
        GameManager.OnStageLose -= OnStageLose;
        InstancedCard.OnCardPlayed -= OnCardPlayed;
        InstancedCard.OnCardDiscarded -= OnCardDiscarded;
        DeckManager.OnHandChanged -= OnHandChanged;
        PlayerController.OnPlayerMove -= OnPlayerMove;
        PlayerController.OnHealDamage -= OnHealDamage;
        PlayerController.OnPlayerDeath -= OnPlayerDeath;
    }

    protected override void Start()
    {
        if (ambience is not null)
        {
            // One repeat routine for the whole scene; the source is muted outside a stage.
            ambience.Begin();
        }
        ShowMusic(GameManager.IsPlaying);
    }

    /// <summary>Fades to the music of the present screen group; the music already playing goes on.</summary>
    private void ShowMusic(bool inPlay)
    {
        if (ambience?.soundSource is { } chimes)
        {
            chimes.Mute = !inPlay;
        }
        var wanted = inPlay ? sounds?.PlayMusic : sounds?.MenuMusic;
        if (wanted is null || wanted == music || AudioManager.Instance is not { } audio)
        {
            return;
        }
        music = wanted;
        audio.CrossFadeMusic(wanted);
    }

    private void OnStageStart()
    {
        ShowMusic(true);
        // The hand heard this event first and has dealt, unless the deck was empty.
        if (DeckManager.Instance is { CurrentHandSize: > 0 })
        {
            Play(sounds?.DealHand);
        }
    }

    private void OnStageWin(float time) => EndOfStage(sounds?.Win);

    private void OnStageLose() => EndOfStage(sounds?.Loss);

    private void EndOfStage(SoundVariable? sting)
    {
        if (sting is not null)
        {
            AudioManager.Instance?.PlayOneShot(sting, stingSource);
        }
        ShowMusic(false);
    }

    private void OnCardPlayed(int stamUse) => Play(sounds?.CardPlay);

    private void OnCardDiscarded() => Play(sounds?.Discard);

    /// <summary>A card left the hand; in a stage a replacement is dealt into its slot.</summary>
    private void OnHandChanged()
    {
        if (GameManager.IsPlaying)
        {
            Play(sounds?.Deal);
        }
    }

    private void OnPlayerMove(Vec3i gridPosition)
    {
        if (player is null || !player.IsDying)
        {
            Play(sounds?.Land);
        }
    }

    private void OnHealDamage()
    {
        if (sounds is not null)
        {
            player?.PlayFx(sounds.HealKey);
        }
    }

    private void OnPlayerDeath()
    {
        if (sounds is not null)
        {
            player?.PlayFx(sounds.DeathKey);
        }
    }

    private static void Play(SoundVariable? sound)
    {
        if (sound is not null)
        {
            AudioManager.Instance?.PlayOneShot(sound);
        }
    }
}
