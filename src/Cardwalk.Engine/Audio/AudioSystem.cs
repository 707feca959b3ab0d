using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Audio;

/// <summary>
/// The voices of one scene and their backend. Created on first use by <see cref="For"/> in the
/// scene's systems, which hooks <see cref="Step"/> into the end of the scene's frame; unloading the
/// scene unhooks it and stops what still sounds. Audio runs in real time: each step
/// moves every voice on by the frame's unscaled time times its pitch, so pausing the game with the
/// time scale does not stretch or stop sound. A voice started during a frame counts from the next
/// one. A voice ends when its clip has played through, unless it loops. Steady-state steps allocate
/// nothing; ended voices go back to a pool.
/// </summary>
public sealed class AudioSystem : ISceneSystem<AudioSystem>, IDisposable
{
    // A voice reaches its end within this of the clip length, so float frame times do not leave a
    // clip of exactly ten frames sounding for an eleventh.
    private const double TimeTolerance = 1e-6;

    private readonly Scene scene;
    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private IAudioBackend backend;
    private int lastVoiceId;

    private AudioSystem(Scene scene)
    {
        this.scene = scene;
        backend = DefaultBackend ?? new SilentAudioBackend(recordCalls: false);
        scene.AudioStep += Step;
    }

    /// <summary>
    /// The backend that systems created from now on start with; the desktop sets its sound device
    /// here at start-up. Without one, a system plays silently.
    /// </summary>
    public static IAudioBackend? DefaultBackend { get; set; }

    /// <summary>The audio of <paramref name="scene"/>, created and hooked into its frame on first use.</summary>
    public static AudioSystem For(Scene scene) => scene.Systems.Get<AudioSystem>();

    static AudioSystem ISceneSystem<AudioSystem>.Create(Scene scene) => new(scene);

    /// <summary>Unhooks the step from the scene's frame and ends the voices still sounding; the scene's unload calls it.</summary>
    public void Dispose()
    {
        scene.AudioStep -= Step;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }
    }

    public Scene Scene => scene;

    /// <summary>The backend the voices play on. A new backend takes over the sounding voices where they are.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend)
            {
                return;
            }
            for (var i = 0; i < voices.Count; i++)
            {
                backend.Stop(voices[i].Id);
            }
            backend = value;
            for (var i = 0; i < voices.Count; i++)
            {
                SendPlay(voices[i]);
            }
        }
    }

    /// <summary>The sounding and paused voices, in the order they started.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.Id = ++lastVoiceId;
        voice.Source = source;
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.IsPaused = false;
        voice.time = 0.0;
        voice.startFrame = scene.Time.FrameCount;
        voices.Add(voice);
        SendPlay(voice);
        return voice;
    }

    internal void Stop(AudioVoice voice)
    {
        var index = voices.IndexOf(voice);
        if (index >= 0)
        {
            End(index);
        }
    }

    internal void Pause(AudioVoice voice)
    {
        if (!voice.IsPaused)
        {
            voice.IsPaused = true;
            backend.Pause(voice.Id);
        }
    }

    internal void Resume(AudioVoice voice)
    {
        if (voice.IsPaused)
        {
            voice.IsPaused = false;
            backend.Resume(voice.Id);
        }
    }

    /// <summary>Moves a voice to another time; the backend hears it as the old voice stopped and a new one started there.</summary>
    internal void Seek(AudioVoice voice, float seconds)
    {
        var length = voice.Clip.Length;
        voice.time = System.Math.Clamp(seconds, 0f, length);
        backend.Stop(voice.Id);
        voice.Id = ++lastVoiceId;
        SendPlay(voice);
    }

    /// <summary>Advances every voice by the frame's real time; the scene calls it at the end of every frame.</summary>
    public void Step()
    {
        var dt = (double)scene.Time.UnscaledDeltaTime;
        var frame = scene.Time.FrameCount;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsPaused || v.startFrame == frame)
            {
                continue;
            }
            v.time += dt * v.Pitch;
            double length = v.Clip.Length;
            if (v.time + TimeTolerance >= length)
            {
                if (v.Loops && length > 0.0)
                {
                    v.time %= length;
                    if (length - v.time <= TimeTolerance)
                    {
                        v.time = 0.0;
                    }
                }
                else
                {
                    End(i);
                    continue;
                }
            }
        }
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var volume = v.Volume;
            if (volume != v.sentVolume)
            {
                v.sentVolume = volume;
                backend.SetVolume(v.Id, volume);
            }
            var pitch = v.Pitch;
            if (pitch != v.sentPitch)
            {
                v.sentPitch = pitch;
                backend.SetPitch(v.Id, pitch);
            }
            var loops = v.Loops;
            if (loops != v.sentLoop)
            {
                v.sentLoop = loops;
                backend.SetLoop(v.Id, loops);
            }
        }
        backend.EndFrame();
    }

    private void SendPlay(AudioVoice voice)
    {
        voice.sentVolume = voice.Volume;
        voice.sentPitch = voice.Pitch;
        voice.sentLoop = voice.Loops;
        backend.Play(voice.Id, voice.Clip, voice.Time, voice.sentVolume, voice.sentPitch, voice.sentLoop);
        if (voice.IsPaused)
        {
            backend.Pause(voice.Id);
        }
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        backend.Stop(voice.Id);
        voice.Source.OnVoiceEnded(voice);
        voice.Source = null!;
        voice.Clip = null!;
        pool.Push(voice);
    }
}
