/*
 * Checks that a deferred clip answers length and frame count from its declared numbers, runs its
 * factory once however many threads ask, and refuses a result that differs from the declaration.
 */
using Cardwalk.Engine.Audio;

namespace Cardwalk.Engine.Tests.Audio;

public class DeferredClipTests
{
    /// <summary>
    /// The ramp gives each frame its own value, so samples out of order would show; 250 frames at
    /// rate 100 last 2.5 seconds.
    /// </summary>
    private static AudioClip Made(string name, int frames) => new(name, Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), sampleRate: 100);

    [Fact]
    public void ADeferredClipKnowsItsLengthAtOnceAndMakesItsSamplesOnceOnFirstNeed()
    {
        var makes = 0;
        var clip = AudioClip.Deferred("Tune", 250, () =>
        {
            // The factory may run on a pool thread, where a plain increment could lose a second
            // make.
            Interlocked.Increment(ref makes);
            return Made("Tune", 250);
        }, sampleRate: 100);

        Assert.Equal(2.5f, clip.Length);
        Assert.Equal(250, clip.Frames);
        Assert.False(clip.IsReady);
        Assert.Equal(0, makes);

        // Callers on several threads at once: one makes, the others wait for it.
        Parallel.For(0, 8, _ => clip.Make());

        Assert.True(clip.IsReady);
        Assert.Equal(1, makes);
        Assert.Equal(Made("Tune", 250).Samples.ToArray(), clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(249, 1, 100)]
    [InlineData(250, 2, 100)]
    [InlineData(250, 1, 44100)]
    public void SamplesThatDoNotMatchTheDeclaredLengthChannelsOrRateAreRefused(int frames, int channels, int rate)
    {
        // Each row breaks one declared value; nothing is checked until Make runs the factory.
        var clip = AudioClip.Deferred("Tune", 250, () => new AudioClip("Tune", new float[frames * channels], channels, rate), sampleRate: 100);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Make());
        Assert.Contains("Tune", error.Message);
    }
}
