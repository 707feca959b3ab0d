using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Audio;

/// <summary>
/// Plays clips on its scene object: its own <see cref="Clip"/> (<see cref="Play"/>, one voice,
/// restarted by each call) and any number of overlapping one-shots (<see cref="PlayOneShot"/>).
/// Volume, pitch, mute and output group apply to all its voices while they sound. Sound runs in
/// real time (see <see cref="AudioSystem"/>). Disabling, deactivating or destroying the source stops
/// all its voices.
/// </summary>
public sealed class AudioSource : SceneComponent
{
    private float volume = 1f;
    private float pitch = 1f;
    private AudioVoice? main;
    private int oneShots;
    private bool paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1; values outside are clamped and a value that is not a number is ignored.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsNaN(value))
            {
                volume = System.Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Playback rate, 1 normal; negative values are taken as 0 (held) and values that are not finite are ignored.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsFinite(value))
            {
                pitch = System.Math.Max(0f, value);
            }
        }
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> whenever the source is enabled, the first time included.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source plays into; none plays at full level.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>True while any voice of the source sounds: its own clip or a one-shot, not paused.</summary>
    public bool IsPlaying => !paused && VoiceCount > 0;

    /// <summary>Held by <see cref="Pause"/>; a source with no voices is never paused.</summary>
    public bool IsPaused => paused && VoiceCount > 0;

    /// <summary>Number of voices: the source's own clip (sounding or paused) and its one-shots.</summary>
    public int VoiceCount => (main is null ? 0 : 1) + oneShots;

    /// <summary>
    /// Seconds into the source's own clip; 0 when it does not sound. Setting it while the clip
    /// sounds or is paused moves playback there (within the clip); otherwise it is ignored.
    /// </summary>
    public new float Time
    {
        get => main?.Time ?? 0f;
        set
        {
            if (main is not null && float.IsFinite(value))
            {
                AudioSystem.For(Scene).Seek(main, value);
            }
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing the source's own voice if it sounds. One-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)) || Clip is null)
        {
            return;
        }
        UnPause();
        var audio = AudioSystem.For(Scene);
        if (main is not null)
        {
            audio.Stop(main);
        }
        main = audio.Start(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>. No clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot)))
        {
            return;
        }
        UnPause();
        AudioSystem.For(Scene).Start(this, clip, float.IsFinite(volumeScale) ? System.Math.Max(0f, volumeScale) : 1f, oneShot: true);
        oneShots++;
    }

    /// <summary>Stops every voice of the source.</summary>
    public void Stop()
    {
        paused = false;
        if (main is null && oneShots == 0)
        {
            return;
        }
        var audio = AudioSystem.For(Scene);
        var voices = audio.Voices;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (i < voices.Count && voices[i].Source == this)
            {
                audio.Stop(voices[i]);
            }
        }
    }

    /// <summary>Holds every voice of the source where it is until <see cref="UnPause"/>.</summary>
    public void Pause() => SetPaused(true);

    private void SetPaused(bool value)
    {
        if (paused == value)
        {
            return;
        }
        paused = value;
        if (VoiceCount == 0)
        {
            return;
        }
        var audio = AudioSystem.For(Scene);
        var voices = audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source != this)
            {
                continue;
            }
            if (value)
            {
                audio.Pause(voices[i]);
            }
            else
            {
                audio.Resume(voices[i]);
            }
        }
    }

    /// <summary>Lets the voices held by <see cref="Pause"/> go on. Playing a paused source un-pauses it first.</summary>
    public void UnPause() => SetPaused(false);

    protected override void Awake()
    {
        // A copy of a source starts silent, whatever its template was doing.
        main = null;
        oneShots = 0;
        paused = false;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (voice == main)
        {
            main = null;
        }
        else if (voice.IsOneShot)
        {
            oneShots--;
        }
        if (main is null && oneShots == 0)
        {
            paused = false;
        }
    }

    private bool CanPlay(string call)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"{this}: {call} ignored, the source is disabled or its object inactive.");
        return false;
    }
}
