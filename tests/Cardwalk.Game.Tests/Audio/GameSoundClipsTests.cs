/*
 * Checks the game's sound clips as sample data, and how GameSounds hands out the effect keys that
 * trigger step and jump sounds. Neither test needs a scene or an audio device.
 */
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
            // Lengths are in seconds. Clips whose names end in "theme" may run to 20, the others
            // to 2.
            Assert.InRange(clip.Length, 0.04f, clip.Name.EndsWith("theme") ? 20f : 2f);
        });
        Assert.True(GameSoundClips.Get(GameSoundClips.MenuTheme).Length > 8f);
        Assert.True(GameSoundClips.Get(GameSoundClips.PlayTheme).Length > 8f);
    }

    [Fact]
    public void Keys_the_content_names_are_the_ones_answered_and_walks_and_jumps_without_keys_get_the_defaults()
    {
        var sounds = new GameSounds();
        var authoredJump = new InGameEffect { name = "Jump" };
        var sparkle = new InGameEffect { name = "Sparkle" };
        var jump = new Jump { name = "jump" };
        jump.inGameFx.Add(authoredJump);
        var plainWalk = new Move { name = "walk" };
        var sparklyWalk = new Move { name = "sparkly walk" };
        sparklyWalk.inGameFx.Add(sparkle);
        var turn = new Rotate { name = "turn" };

        // The plain walk is passed twice to show that its default key is added only once.
        sounds.KeyEffects(new CardEffect[] { jump, plainWalk, sparklyWalk, turn, plainWalk });

        Assert.Same(authoredJump, sounds.JumpKey);
        // An authored key is reused as the jump key, and the jump gets no second one.
        Assert.Equal(new[] { authoredJump }, jump.inGameFx);
        Assert.Equal(new[] { sounds.StepKey }, plainWalk.inGameFx);
        // Any effect already on a walk keeps the default away, and a turn gets none at all.
        Assert.Equal(new[] { sparkle }, sparklyWalk.inGameFx);
        Assert.Empty(turn.inGameFx);
    }
}
