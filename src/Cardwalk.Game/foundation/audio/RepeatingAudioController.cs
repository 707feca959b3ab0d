/*
 * Plays a sound over and over with a pause before each play. Begin finds the source, raises the
 * repeat flag and starts RepeatSound, which waits, plays through the AudioManager and looks at the
 * flag again; Stop only lowers that flag.
 */
using System.Collections;
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Services;

namespace Corvane;

/// <summary>Repeats a sound after pauses, fixed or drawn at random, until stopped.</summary>
public class RepeatingAudioController : SceneComponent
{
    public SoundVariable? targetSound;
    public bool repeat = true;
    public AudioSource? soundSource;
    public bool fadeIn;
    public bool randomDelay = true;
    public float minDelay = 0.1f;
    public float maxDelay = 5f;

    public void Begin()
    {
        soundSource ??= SceneObject.GetComponent<AudioSource>();
        // Raised before the routine starts, because the loop tests it first and would end at once
        // after an earlier Stop.
        repeat = true;
        StartRoutine(RepeatSound());
        if (fadeIn && targetSound is not null && soundSource is not null && AudioManager.Instance is { } manager)
        {
            StartRoutine(manager.FadeEnumerator(targetSound.fadeInTime, 0f, 1f, soundSource));
        }
    }

    /// <summary>Ends the repeats; a pause already under way still ends with one more sound.</summary>
    public void Stop() => repeat = false;

    public IEnumerator RepeatSound()
    {
        var wait = new WaitSeconds(0f);
        while (repeat)
        {
            // With randomDelay off, minDelay is the fixed pause and maxDelay is ignored.
            wait.Seconds = randomDelay ? RandomSource.Shared.Range(minDelay, maxDelay) : minDelay;
            yield return wait;
            if (targetSound is not null)
            {
                AudioManager.Instance?.PlayOneShot(targetSound, soundSource);
            }
        }
    }
}
