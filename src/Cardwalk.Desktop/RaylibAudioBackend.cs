using System.Runtime.InteropServices;
using Cardwalk.Engine.Audio;
using Raylib_cs;

namespace Cardwalk.Desktop;

/// <summary>
/// Plays the audio model on Raylib's sound device. Each clip is turned into 16-bit samples once and
/// loaded as one Raylib sound; every voice plays an alias of it, so overlapping one-shots share the
/// samples. A looping voice plays through a music stream of its clip, which loops without a gap;
/// when that stream is taken by another voice of the same clip, the voice restarts its sound
/// whenever it runs out. Only the device thread's own buffers are touched after loading, so a
/// steady frame allocates nothing. A voice of a clip whose samples are still being made (see
/// <see cref="AudioClip.IsReady"/>) waits, without holding up the frame, and starts once they are.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, LoadedClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Stack<Voice> pool = new();
    private readonly Dictionary<int, Waiting> waiting = new();
    private readonly List<int> started = new();
    private bool disposed;

    public int LoadedClips => clips.Count;

    /// <summary>Voices waiting for their clip's samples.</summary>
    public int WaitingVoices => waiting.Count;

    public void Play(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        if (disposed || voices.ContainsKey(voice) || waiting.ContainsKey(voice))
        {
            return;
        }
        if (!clip.IsReady && !clips.ContainsKey(clip))
        {
            waiting[voice] = new Waiting(clip, startTime, volume, pitch, loop, Paused: false);
            return;
        }
        Start(voice, clip, startTime, volume, pitch, loop);
    }

    private void Start(int voice, AudioClip clip, float startTime, float volume, float pitch, bool loop)
    {
        var loaded = Load(clip);
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Clip = loaded;
        v.Loop = loop;
        v.Paused = false;
        v.Volume = volume;
        v.Pitch = pitch;
        if (loop && !loaded.MusicInUse && loaded.TryMusic(out var music))
        {
            loaded.MusicInUse = true;
            v.IsMusic = true;
            v.Music = music;
            v.Music.Looping = true;
            Raylib.PlayMusicStream(v.Music);
            if (startTime > 0f)
            {
                Raylib.SeekMusicStream(v.Music, startTime);
            }
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, Math.Max(0.01f, pitch));
        }
        else
        {
            // A sound cannot start part-way in; a voice resumed after a seek starts from the top.
            v.IsMusic = false;
            v.Sound = loaded.TakeAlias();
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
            Raylib.PlaySound(v.Sound);
        }
        voices[voice] = v;
    }

    public void Stop(int voice)
    {
        waiting.Remove(voice);
        if (!voices.Remove(voice, out var v))
        {
            return;
        }
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            v.Clip.MusicInUse = false;
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Clip.ReturnAlias(v.Sound);
        }
        v.Clip = null!;
        pool.Push(v);
    }

    public void Pause(int voice)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Paused = true };
        }
        if (voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Paused = false };
        }
        if (voices.TryGetValue(voice, out var v) && v.Paused)
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Volume = volume };
        }
        if (voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            if (v.IsMusic)
            {
                Raylib.SetMusicVolume(v.Music, volume);
            }
            else
            {
                Raylib.SetSoundVolume(v.Sound, volume);
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Pitch = pitch };
        }
        if (voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
            // Raylib takes a pitch of 0 as no change at all; the model's hold is as near as it gets.
            var p = Math.Max(0.01f, pitch);
            if (v.IsMusic)
            {
                Raylib.SetMusicPitch(v.Music, p);
            }
            else
            {
                Raylib.SetSoundPitch(v.Sound, p);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Loop = loop };
        }
        if (voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
            if (v.IsMusic)
            {
                v.Music.Looping = loop;
            }
        }
    }

    /// <summary>Feeds the music streams and restarts the looping sounds that ran out.</summary>
    public void EndFrame()
    {
        if (waiting.Count > 0)
        {
            StartReady();
        }
        foreach (var v in voices.Values)
        {
            if (v.Paused)
            {
                continue;
            }
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (v.Loop && !Raylib.IsSoundPlaying(v.Sound))
            {
                Raylib.PlaySound(v.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var v in voices.Values)
        {
            if (v.IsMusic)
            {
                Raylib.StopMusicStream(v.Music);
            }
            else
            {
                Raylib.StopSound(v.Sound);
            }
        }
        voices.Clear();
        waiting.Clear();
        foreach (var c in clips.Values)
        {
            c.Dispose();
        }
        clips.Clear();
    }

    /// <summary>Starts the waiting voices whose samples are made now (from the top: they were not heard before).</summary>
    private void StartReady()
    {
        started.Clear();
        foreach (var (id, w) in waiting)
        {
            if (w.Clip.IsReady)
            {
                started.Add(id);
            }
        }
        foreach (var id in started)
        {
            waiting.Remove(id, out var w);
            Start(id, w.Clip, w.StartTime, w.Volume, w.Pitch, w.Loop);
            if (w.Paused)
            {
                Pause(id);
            }
        }
    }

    private LoadedClip Load(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var loaded))
        {
            loaded = new LoadedClip(clip);
            clips[clip] = loaded;
        }
        return loaded;
    }

    /// <summary>Float samples in [-1, 1] as signed 16-bit ones.</summary>
    internal static short ToPcm16(float sample) =>
        (short)Math.Round(Math.Clamp(float.IsFinite(sample) ? sample : 0f, -1f, 1f) * short.MaxValue);

    /// <summary>A clip as a RIFF/WAVE file image with 16-bit samples, the form a music stream reads.</summary>
    internal static byte[] ToWav(AudioClip clip)
    {
        var samples = clip.Samples;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BitConverter.TryWriteBytes(s[16..], 16);
        BitConverter.TryWriteBytes(s[20..], (short)1);
        BitConverter.TryWriteBytes(s[22..], (short)clip.Channels);
        BitConverter.TryWriteBytes(s[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(s[28..], clip.SampleRate * clip.Channels * 2);
        BitConverter.TryWriteBytes(s[32..], (short)(clip.Channels * 2));
        BitConverter.TryWriteBytes(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]);
        BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BitConverter.TryWriteBytes(s[(44 + i * 2)..], ToPcm16(samples[i]));
        }
        return bytes;
    }

    private readonly record struct Waiting(AudioClip Clip, float StartTime, float Volume, float Pitch, bool Loop, bool Paused);

    private sealed class Voice
    {
        public LoadedClip Clip = null!;
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public bool Loop;
        public bool Paused;
        public float Volume;
        public float Pitch;
    }

    /// <summary>One clip on the device: its sound, the aliases not in use, and its music stream once a loop needs it.</summary>
    private sealed class LoadedClip : IDisposable
    {
        private readonly AudioClip clip;
        private readonly Sound sound;
        private readonly Stack<Sound> freeAliases = new();
        private readonly List<Sound> aliases = new();
        private Music music;
        private bool hasMusic;
        private bool musicFailed;
        private byte* wavMemory;

        public LoadedClip(AudioClip clip)
        {
            this.clip = clip;
            var samples = clip.Samples;
            var pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(short));
            try
            {
                for (var i = 0; i < samples.Length; i++)
                {
                    pcm[i] = ToPcm16(samples[i]);
                }
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = pcm,
                };
                // The sound keeps a copy of the samples in the device's own format.
                sound = Raylib.LoadSoundFromWave(wave);
            }
            finally
            {
                NativeMemory.Free(pcm);
            }
        }

        public bool MusicInUse { get; set; }

        public Sound TakeAlias()
        {
            if (freeAliases.Count > 0)
            {
                return freeAliases.Pop();
            }
            var alias = Raylib.LoadSoundAlias(sound);
            aliases.Add(alias);
            return alias;
        }

        public void ReturnAlias(Sound alias) => freeAliases.Push(alias);

        public bool TryMusic(out Music stream)
        {
            if (!hasMusic && !musicFailed)
            {
                // The stream reads the file image for as long as it lives, so it stays in native memory.
                var wav = ToWav(clip);
                wavMemory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                wav.CopyTo(new Span<byte>(wavMemory, wav.Length));
                var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                music = Raylib.LoadMusicStreamFromMemory(ext, wavMemory, wav.Length);
                hasMusic = Raylib.IsMusicValid(music);
                musicFailed = !hasMusic;
                if (musicFailed)
                {
                    NativeMemory.Free(wavMemory);
                    wavMemory = null;
                }
            }
            stream = music;
            return hasMusic;
        }

        public void Dispose()
        {
            foreach (var alias in aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            aliases.Clear();
            freeAliases.Clear();
            Raylib.UnloadSound(sound);
            if (hasMusic)
            {
                Raylib.UnloadMusicStream(music);
                hasMusic = false;
            }
            if (wavMemory is not null)
            {
                NativeMemory.Free(wavMemory);
                wavMemory = null;
            }
        }
    }
}
