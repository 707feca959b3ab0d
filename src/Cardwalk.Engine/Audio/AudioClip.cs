using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Audio;

/// <summary>
/// A sound as PCM samples: floats in [-1, 1], interleaved by channel (one channel: mono). Shared by
/// reference between the sources that play it; a sound device loads it once per clip. A deferred
/// clip (<see cref="Deferred"/>) knows its length from the start and makes its samples when they
/// are first needed, or ahead of that on another thread (<see cref="Make"/>), so a game can start
/// before its sounds are made.
/// </summary>
public sealed class AudioClip : ISharedReference
{
    private float[]? samples;
    private readonly Lazy<float[]>? making;
    private readonly int frames;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Audio clip '{name}' needs at least one channel.");
        }
        if (sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip '{name}' needs a positive sample rate.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"Audio clip '{name}' has {samples.Length} samples, which is not a whole number of {channels}-channel frames.", nameof(samples));
        }
        Name = name;
        this.samples = samples;
        frames = samples.Length / channels;
        Channels = channels;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, int frames, int channels, int sampleRate, Func<AudioClip> make)
    {
        if (frames < 0 || channels < 1 || sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), $"Audio clip '{name}' needs a length of zero or more, at least one channel and a positive sample rate.");
        }
        Name = name;
        this.frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        making = new Lazy<float[]>(() => Adopt(make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> frames whose samples <paramref name="make"/> makes once,
    /// on first need; the clip it makes must have this clip's length, channels and rate.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, Func<AudioClip> make, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, frames, channels, sampleRate, make);
    }

    /// <summary>True once the samples are there: reading them does not wait.</summary>
    public bool IsReady => samples is not null || making is { IsValueCreated: true };

    /// <summary>Makes the samples now if they are not made yet (safe from any thread; a second caller waits for the first).</summary>
    public void Make() => _ = Samples;

    private float[] Adopt(AudioClip made)
    {
        if (made.Channels != Channels || made.SampleRate != SampleRate || made.Frames != frames)
        {
            throw new InvalidOperationException(
                $"Audio clip '{Name}' was declared {frames} frames of {Channels} channel(s) at {SampleRate} Hz and made {made.Frames} of {made.Channels} at {made.SampleRate} Hz.");
        }
        return made.samples ?? made.making!.Value;
    }

    /// <summary>A silent clip of the given length, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int channels = 1, int sampleRate = 44100)
    {
        var frames = (int)MathF.Round(MathF.Max(0f, seconds) * sampleRate);
        return new AudioClip(name, new float[frames * channels], channels, sampleRate);
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The samples, interleaved by channel; callers do not change them.</summary>
    public ReadOnlySpan<float> Samples => samples ?? making!.Value;

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames => frames;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => Name;
}
