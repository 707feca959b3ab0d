using System.Collections;
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Routines;

namespace Corvane;

/// <summary>
/// Plays every sound of the game and cross-fades the background music between two sources, which
/// swap roles on every cross-fade.
/// </summary>
public class AudioManager : SceneComponent
{
    private static AudioManager? instance;

    public AudioSource? defaultOneShotSource;
    internal AudioSource? activeMusicSource;
    private TimedRoutine? activeSourceFade;
    internal AudioSource? previousMusicSource;
    private TimedRoutine? previousSourceFade;
    private SoundVariable? previousSoundVariable;

    public static AudioManager? Instance => instance;

    protected override void Awake()
    {
        var existing = instance;
        var duplicateText = existing is null
            ? null
            : "Warning, more than one Audio Manager! Audio exists on: '" + Name + "' and: '" + existing.Name + "'";
        Singleton.Claim(ref instance, this, DuplicatePolicy.LogErrorAndDestroyComponent, duplicateText);
    }

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    public void PlayOneShot(SoundVariable sound) => PlayOneShot(sound, null);

    /// <summary>
    /// Plays the sound on <paramref name="source"/> (the default one-shot source when null) after its
    /// delay, fading in when it asks to. A sound with neither plays at once without a routine, as
    /// steps and hits play several times a second.
    /// </summary>
    public void PlayOneShot(SoundVariable sound, AudioSource? source)
    {
        if (sound.delay <= 0f && sound.fadeInTime <= 0f && !IsDestroyed && SceneObject.ActiveInHierarchy)
        {
            if (Begin(sound, source) is { } chosen)
            {
                chosen.Volume = sound.volume;
            }
            return;
        }
        StartRoutine(OneShot(sound, source));
    }

    private AudioSource? Begin(SoundVariable sound, AudioSource? source)
    {
        var chosen = source ?? defaultOneShotSource;
        if (chosen is null || chosen.IsDestroyed || sound.clip is null)
        {
            return null;
        }
        chosen.PlayOneShot(sound.clip);
        return chosen;
    }

    private IEnumerator OneShot(SoundVariable sound, AudioSource? source)
    {
        if (sound.delay > 0f)
        {
            yield return new WaitSeconds(sound.delay);
        }
        if (Begin(sound, source) is not { } chosen)
        {
            yield break;
        }
        if (sound.fadeInTime > 0f)
        {
            // The fade-in drives the whole source towards 1, not towards the sound's own volume.
            yield return StartRoutine(FadeEnumerator(sound.fadeInTime, 0f, 1f, chosen));
        }
        else
        {
            chosen.Volume = sound.volume;
        }
    }

    /// <summary>
    /// A fade of a source's volume that resumes from the source's present level: a source already at
    /// the end volume does not change; one a full step away fades for the whole time.
    /// </summary>
    public IEnumerator FadeEnumerator(float fadeTime, float startVolume, float endVolume, AudioSource audioSource)
    {
        var timer = fadeTime - fadeTime * MathF.Abs(endVolume - audioSource.Volume);
        while (timer < fadeTime)
        {
            timer += Time.DeltaTime;
            audioSource.Volume = startVolume + (endVolume - startVolume) * Math.Clamp(timer / fadeTime, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Switches the background music, fading the new one in and the previous one out.</summary>
    public void CrossFadeMusic(SoundVariable newMusic)
    {
        activeSourceFade?.Stop();
        previousSourceFade?.Stop();
        (activeMusicSource, previousMusicSource) = (previousMusicSource, activeMusicSource);
        var active = activeMusicSource;
        if (active is null)
        {
            previousSoundVariable = newMusic;
            return;
        }
        if (active.Clip != newMusic.clip || !active.IsPlaying)
        {
            active.Stop();
            active.Clip = newMusic.clip;
            active.Play();
        }
        activeSourceFade = StartRoutine(FadeEnumerator(newMusic.fadeInTime, 0f, 1f, active));
        if (previousSoundVariable is not null && previousMusicSource is not null)
        {
            previousSourceFade = StartRoutine(FadeEnumerator(previousSoundVariable.fadeOutTime, 1f, 0f, previousMusicSource));
        }
        previousSoundVariable = newMusic;
    }
}
