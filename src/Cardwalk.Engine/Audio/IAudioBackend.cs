namespace Cardwalk.Engine.Audio;

/// <summary>
/// What a sound device needs to mirror the audio model. The model decides which voices sound, for
/// how long and how loud; a backend only plays what it is told. Voice ids are unique within one
/// <see cref="AudioSystem"/>; volumes are final linear gains (source volume, one-shot scale and
/// mixer groups already applied, 0 when muted); pitch multiplies the playback rate.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="startTime"/> seconds into it.</summary>
    void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop);

    /// <summary>Ends a voice for good: stopped by the game or run to its end.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>The source's loop flag changed while its voice sounds.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Called once at the end of every audio step, for devices that pump streams each frame.</summary>
    void EndFrame();
}
