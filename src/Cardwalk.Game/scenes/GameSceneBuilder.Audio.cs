using Cardwalk.Engine.Audio;
using Corvane;
using Corvane.UI;

public static partial class GameSceneBuilder
{
    /// <summary>The mixer's name; the settings keys of its volumes start with it.</summary>
    public const string MixerName = "Mixer";

    /// <summary>The exposed mixer parameter of the music volume, in decibels.</summary>
    public const string MusicVolumeParameter = "MusicVolume";

    /// <summary>The exposed mixer parameter of the sound-effect volume, in decibels.</summary>
    public const string EffectsVolumeParameter = "EffectsVolume";

    /// <summary>Seconds between the chimes heard while a stage is in play.</summary>
    private const float ChimePause = 9.5f;

    /// <summary>
    /// The audio of the scene: the mixer with its music and effects groups (both volumes exposed),
    /// the audio manager with its one-shot source and the two music sources it cross-fades, the
    /// loader that restores the player's volumes before the first frame, the game's sounds and
    /// the cues that play them on the game's events.
    /// </summary>
    private static void BuildAudio(Scene scene, GameScene built)
    {
        var mixer = new AudioMixer(MixerName);
        var music = mixer.AddGroup("Music");
        var effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume(MusicVolumeParameter, music);
        mixer.ExposeVolume(EffectsVolumeParameter, effects);

        var audio = scene.CreateObject("AudioManager");
        var manager = audio.AddComponent<AudioManager>();
        var oneShots = audio.AddComponent<AudioSource>();
        oneShots.OutputGroup = effects;
        manager.defaultOneShotSource = oneShots;
        var musicA = scene.CreateObject("Music A", audio).AddComponent<AudioSource>();
        var musicB = scene.CreateObject("Music B", audio).AddComponent<AudioSource>();
        foreach (var source in new[] { musicA, musicB })
        {
            source.OutputGroup = music;
            source.Loop = true;
            source.Volume = 0f;
        }
        manager.activeMusicSource = musicA;
        manager.previousMusicSource = musicB;
        audio.AddComponent<AudioLoad>().mixer = mixer;

        var stings = scene.CreateObject("Stings", audio).AddComponent<AudioSource>();
        stings.OutputGroup = music;
        var chimes = scene.CreateObject("Chimes", audio);
        var chimeSource = chimes.AddComponent<AudioSource>();
        chimeSource.OutputGroup = effects;
        var repeat = chimes.AddComponent<RepeatingAudioController>();
        repeat.soundSource = chimeSource;
        // A fixed pause: the shared random source belongs to the card draws, which a seed repeats.
        repeat.randomDelay = false;
        repeat.minDelay = ChimePause;

        built.Sounds = new GameSounds();
        repeat.targetSound = built.Sounds.Chime;
        var cues = audio.AddComponent<GameSoundCues>();
        cues.sounds = built.Sounds;
        cues.stingSource = stings;
        cues.ambience = repeat;
        built.Audio = manager;
        built.Mixer = mixer;
        built.SoundCues = cues;
    }
}
