using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Audio;

/// <summary>
/// A sound as PCM samples: floats in [-1, 1], interleaved by channel (one channel: mono). Shared by
/// reference between the sources that play it; a sound device loads it once per clip.
/// </summary>
public sealed class AudioClip : ISharedReference
{
    private readonly float[] samples;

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
        Channels = channels;
        SampleRate = sampleRate;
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
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    public override string ToString() => Name;
}
