using Cardwalk.Engine.Audio;

namespace Cardwalk.Game.Tests.Audio;

public class GameSoundClipsTests
{
    [Fact]
    public void Every_sound_is_audible_unclipped_and_the_music_long_enough_to_loop()
    {
        Assert.All(GameSoundClips.All, pair =>
        {
            var clip = pair.Value;
            Assert.Equal(pair.Key, clip.Name);
            var samples = clip.Samples.ToArray();
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is nearly silent.");
            Assert.InRange(clip.Length, 0.04f, clip.Name.EndsWith("theme") ? 20f : 2f);
        });
        Assert.True(GameSoundClips.Get(GameSoundClips.MenuTheme).Length > 8f);
        Assert.True(GameSoundClips.Get(GameSoundClips.PlayTheme).Length > 8f);
    }
}
