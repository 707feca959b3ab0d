namespace Cardwalk.Engine.Audio;

/// <summary>
/// A backend that plays nothing: the one used without a sound device, and in tests, where it
/// records every call and keeps the set of voices started and not yet stopped.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioBackendCall> calls = new();
    private readonly HashSet<int> sounding = new();

    public SilentAudioBackend(bool recordCalls = true)
    {
        RecordCalls = recordCalls;
    }

    public bool RecordCalls { get; }

    public IReadOnlyList<AudioBackendCall> Calls => calls;

    /// <summary>Voices started and not stopped (paused ones included).</summary>
    public IReadOnlyCollection<int> Sounding => sounding;

    public int EndFrames { get; private set; }

    public void Clear() => calls.Clear();

    public void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        sounding.Add(voice);
        Add(new AudioBackendCall(AudioBackendCallKind.Play, voice, clip, volume, startTime, pitch, loop));
    }

    public void Stop(int voice)
    {
        sounding.Remove(voice);
        Add(new AudioBackendCall(AudioBackendCallKind.Stop, voice));
    }

    public void Pause(int voice) => Add(new AudioBackendCall(AudioBackendCallKind.Pause, voice));

    public void Resume(int voice) => Add(new AudioBackendCall(AudioBackendCallKind.Resume, voice));

    public void SetVolume(int voice, float volume) => Add(new AudioBackendCall(AudioBackendCallKind.SetVolume, voice, Value: volume));

    public void SetPitch(int voice, float pitch) => Add(new AudioBackendCall(AudioBackendCallKind.SetPitch, voice, Value: pitch));

    public void SetLoop(int voice, bool loop) => Add(new AudioBackendCall(AudioBackendCallKind.SetLoop, voice, Loop: loop));

    public void EndFrame() => EndFrames++;

    private void Add(AudioBackendCall call)
    {
        if (RecordCalls)
        {
            calls.Add(call);
        }
    }
}
