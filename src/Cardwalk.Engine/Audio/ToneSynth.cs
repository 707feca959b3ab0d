namespace Cardwalk.Engine.Audio;

/// <summary>The shape of an oscillator.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// How a note's level moves: a linear rise over <see cref="Attack"/> seconds, then an exponential
/// fall with time constant <see cref="Decay"/> towards <see cref="Sustain"/>, and a linear fade to
/// silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive note: quick rise, falls away to nothing.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    /// <summary>A held note that swells in and fades out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }
        var level = t < Attack
            ? t / Attack
            : Sustain + (1f - Sustain) * (Decay > 0f ? MathF.Exp(-(t - Attack) / Decay) : 0f);
        var left = duration - t;
        if (left < Release && Release > 0f)
        {
            level *= left / Release;
        }
        return level;
    }
}

/// <summary>
/// A small additive and FM synthesiser that writes notes and filtered noise into a PCM buffer and
/// turns it into an <see cref="AudioClip"/>. The same calls always give the same samples: the noise
/// comes from a seeded generator of its own. A looping buffer wraps whatever sounds past its end
/// round to its start, so a loop joins without a click.
/// </summary>
public sealed class ToneSynth
{
    private readonly float[] buffer;
    private readonly bool wrap;
    private uint noiseState;

    public ToneSynth(float seconds, int sampleRate = 22050, bool loop = false, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0f) || sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A synthesised clip needs a positive length and sample rate.");
        }
        SampleRate = sampleRate;
        buffer = new float[FramesFor(seconds, sampleRate)];
        wrap = loop;
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    /// <summary>The frames a synthesiser of <paramref name="seconds"/> at <paramref name="sampleRate"/> writes.</summary>
    public static int FramesFor(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public float Seconds => (float)buffer.Length / SampleRate;

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="duration"/> seconds. The pitch
    /// glides exponentially from <paramref name="frequency"/> to <paramref name="endFrequency"/>
    /// (the same when not given); a modulator at <paramref name="fmRatio"/> times the pitch with
    /// index <paramref name="fmIndex"/> gives a bell or a buzz.
    /// </summary>
    public ToneSynth Tone(float start, float duration, float frequency, float amplitude, Envelope envelope,
        Waveform wave = Waveform.Sine, float? endFrequency = null, float fmRatio = 0f, float fmIndex = 0f)
    {
        var end = endFrequency ?? frequency;
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        var dt = 1.0 / SampleRate;
        double phase = 0.0, modPhase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)(i * dt);
            var f = end == frequency ? frequency : frequency * MathF.Pow(end / frequency, t / duration);
            var mod = fmIndex != 0f ? fmIndex * MathF.Sin((float)(2.0 * Math.PI * modPhase)) : 0f;
            var sample = Oscillate(wave, (float)phase + mod / (2f * MathF.PI));
            Add(first + i, sample * amplitude * envelope.Level(t, duration));
            phase += f * dt;
            phase -= Math.Floor(phase);
            modPhase += f * fmRatio * dt;
            modPhase -= Math.Floor(modPhase);
        }
        return this;
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass whose corner glides from <paramref name="cutoff"/> to
    /// <paramref name="endCutoff"/>; <paramref name="highPass"/> above 0 also removes the rumble below it.
    /// </summary>
    public ToneSynth Noise(float start, float duration, float amplitude, Envelope envelope, float cutoff, float? endCutoff = null, float highPass = 0f)
    {
        var endCut = endCutoff ?? cutoff;
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(duration * SampleRate);
        float low = 0f, slow = 0f;
        var hpAlpha = highPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highPass / SampleRate) : 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var corner = cutoff + (endCut - cutoff) * (t / duration);
            var alpha = 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(1f, corner) / SampleRate);
            low += alpha * (NextNoise() - low);
            var sample = low;
            if (hpAlpha > 0f)
            {
                slow += hpAlpha * (low - slow);
                sample = low - slow;
            }
            Add(first + i, sample * amplitude * envelope.Level(t, duration));
        }
        return this;
    }

    /// <summary>
    /// The clip, scaled so its loudest sample reaches <paramref name="peak"/> (a silent buffer stays
    /// silent) and softly limited so nothing clips.
    /// </summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buffer[i]));
        }
        var samples = new float[buffer.Length];
        var gain = max > 0f ? peak / max : 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            samples[i] = Math.Clamp(buffer[i] * gain, -1f, 1f);
        }
        return new AudioClip(name, samples, channels: 1, sampleRate: SampleRate);
    }

    private void Add(int index, float value)
    {
        if (wrap)
        {
            index %= buffer.Length;
        }
        else if (index >= buffer.Length)
        {
            return;
        }
        if (index >= 0)
        {
            buffer[index] += value;
        }
    }

    private static float Oscillate(Waveform wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            // Softened edges: a hard square or saw aliases into a harsh fizz at these rates.
            Waveform.Square => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * phase)),
            Waveform.Saw => SoftSaw(phase),
            _ => MathF.Sin(2f * MathF.PI * phase),
        };
    }

    /// <summary>The first six harmonics of a saw: bright without the aliasing of a hard ramp.</summary>
    private static float SoftSaw(float phase)
    {
        var sum = 0f;
        for (var k = 1; k <= 6; k++)
        {
            sum += MathF.Sin(2f * MathF.PI * k * phase) / k;
        }
        return sum * (2f / MathF.PI);
    }

    private float NextNoise()
    {
        // xorshift32: cheap, repeatable, and free of the platform's random source.
        var x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x / (float)uint.MaxValue) * 2f - 1f;
    }
}
