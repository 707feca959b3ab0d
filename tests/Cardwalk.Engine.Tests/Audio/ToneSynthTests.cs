/*
 * Checks that synthesised clips are repeatable, that notes running past the end wrap or are cut,
 * and that an envelope follows its stages.
 */
using Cardwalk.Engine.Audio;

namespace Cardwalk.Engine.Tests.Audio;

public class ToneSynthTests
{
    /// <summary>
    /// Mixes a gliding tone with seeded noise, so the seed affects the samples.
    /// </summary>
    private static AudioClip Voice(uint seed = 5, bool loop = false) =>
        new ToneSynth(0.5f, 8000, loop, seed)
            .Tone(0.1f, 0.3f, 440f, 1f, Envelope.Pluck(0.1f), Waveform.Square, endFrequency: 220f, fmRatio: 2f, fmIndex: 1f)
            .Noise(0f, 0.2f, 0.5f, Envelope.Pad(0.01f, 0.05f), 2000f, 500f, highPass: 100f)
            .Build("voice", peak: 0.5f);

    [Fact]
    public void The_same_calls_give_the_same_samples_and_the_peak_asked_for()
    {
        var a = Voice();
        var b = Voice();

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(Voice(seed: 6).Samples));
        // Half a second at 8000 samples per second.
        Assert.Equal(4000, a.Frames);
        Assert.Equal(0.5f, a.Samples.ToArray().Max(MathF.Abs), 4);
    }

    [Fact]
    public void A_loop_wraps_a_note_past_its_end_round_to_its_start_and_a_one_shot_cuts_it()
    {
        // The note runs from 0.9 to 1.2 seconds in a one-second clip, so 0.2 seconds, or 200
        // samples, spill over the end.
        AudioClip Late(bool loop) => new ToneSynth(1f, 1000, loop).Tone(0.9f, 0.3f, 50f, 1f, Envelope.Pad(0.01f, 0.01f)).Build("late");

        Assert.Contains(Late(loop: true).Samples[..150].ToArray(), s => MathF.Abs(s) > 0.1f);
        // Without wrapping, everything before the note's start at sample 900 stays silent.
        Assert.All(Late(loop: false).Samples[..850].ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void An_envelope_rises_falls_to_its_sustain_and_ends_silent()
    {
        var e = new Envelope(0.1f, 0.2f, 0.5f, 0.1f);

        Assert.Equal(0.5f, e.Level(0.05f, 1f), 3);
        Assert.Equal(1f, e.Level(0.1f, 1f), 3);
        // The decay closes in on the sustain level, so a value slightly above 0.5 is allowed.
        Assert.InRange(e.Level(0.85f, 1f), 0.5f, 0.52f);
        // Release fills the last 0.1 seconds of the length; halfway through, about half of the 0.5
        // sustain is left.
        Assert.InRange(e.Level(0.95f, 1f), 0.2f, 0.3f);
        Assert.Equal(0f, e.Level(1f, 1f));
        Assert.Equal(0f, e.Level(-0.1f, 1f));
    }
}
