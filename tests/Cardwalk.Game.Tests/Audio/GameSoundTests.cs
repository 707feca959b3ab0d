/*
 * Plays the built game scene through a ScenePlayer and checks which clips reach a
 * SilentAudioBackend, along with screen flashes, particles and music volumes. A test begins with
 * Start, which fills the player and backend fields the helpers rely on. Heard empties the record
 * as it reads it, so a call whose result is dropped serves to discard the sounds of the setup.
 * Dispose then closes the scene after the test.
 */
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Scenes;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Audio;

/// <summary>The built scene plays the right sound on each of the game's events, heard through a recording backend.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class GameSoundTests : IDisposable
{
    private const string W1 = "Walk 1";
    private const string W2 = "Walk 2";
    private const string J2 = "Jump 2";

    /// <summary>
    /// Null until Start has run, which is why Dispose checks for it.
    /// </summary>
    private ScenePlayer? player;
    private SilentAudioBackend backend = null!;

    public void Dispose() => player?.Dispose();

    /// <param name="deck">The deck to play with, by card names; the saved one when none.</param>
    private ScenePlayer Start(int level = 0, int stage = 0, params string[] deck)
    {
        // With a deck given, the stage is not started yet: the cards have to be swapped in while
        // the menu is still up, and the click on Continue then begins play with them.
        player = new ScenePlayer(level: level, stage: stage, startStage: deck.Length == 0);
        if (deck.Length > 0)
        {
            var cards = player.Built.Game.playerDeck;
            cards.Clear();
            cards.availableCards.AddRange(deck.Select(name => player.Built.Content.FindCard(name)!));
            player.Click(player.Built.MainMenuDisplay, "Continue");
        }
        backend = new SilentAudioBackend();
        AudioSystem.For(player.Built.Scene).Backend = backend;
        return player;
    }

    /// <summary>Names of the clips started since the last call, in order.</summary>
    private List<string> Heard()
    {
        // ToList has to run before Clear, because the query is lazy and would otherwise be read
        // from an emptied record. Only Play calls pass the filter, so Clip is read for those
        // alone.
        var names = backend.Calls.Where(c => c.Kind == AudioBackendCallKind.Play).Select(c => c.Clip!.Name).ToList();
        backend.Clear();
        return names;
    }

    private static int Count(List<string> heard, string clip) => heard.Count(n => n == clip);

    /// <summary>
    /// Reads the controller's two sources as they are at this moment; after a change of music, call
    /// it again.
    /// </summary>
    private (AudioSource Active, AudioSource Previous) MusicSources()
    {
        var audio = player!.Built.Audio;
        return (audio.activeMusicSource!, audio.previousMusicSource!);
    }

    [Fact]
    public void The_menu_music_gives_way_to_the_stage_music_and_a_won_stage_brings_it_back_after_a_sting()
    {
        // A hand that holds both walks from the deal: no discard comes between.
        var p = Start(0, 0, W1, W2, W1, W2, W1, W2);
        p.WaitUntilReady();
        // Leaves time for the cross-fade to finish, so the volumes can be checked as exactly 1 and
        // 0.
        p.Host.RunFor(2f);

        var heard = Heard();
        // Picks out the music by the ending of the clip names, leaving card and movement sounds
        // aside.
        Assert.Equal(new[] { GameSoundClips.MenuTheme, GameSoundClips.PlayTheme }, heard.Where(n => n.EndsWith("theme")).ToArray());
        Assert.Equal(1, Count(heard, GameSoundClips.DealHand));
        var (active, previous) = MusicSources();
        Assert.Equal(GameSoundClips.PlayTheme, active.Clip!.Name);
        Assert.Equal((1f, 0f), (active.Volume, previous.Volume));
        Assert.True(active.Loop && active.IsPlaying);

        p.PlayPlan(W1, W2);
        p.Host.RunFor(2f);

        heard = Heard();
        Assert.Contains("stage win", p.Events);
        // The earlier Heard cleared the deal, so these counts cover only the two cards played and
        // the win that followed.
        Assert.Equal(2, Count(heard, GameSoundClips.Play));
        // Each played card is replaced by a new one from the deck, each walk steps and comes to rest.
        Assert.Equal(2, Count(heard, GameSoundClips.Deal));
        Assert.Equal(2, Count(heard, GameSoundClips.Step));
        Assert.Equal(2, Count(heard, GameSoundClips.Land));
        Assert.Equal(1, Count(heard, GameSoundClips.WinSting));
        Assert.Equal(0, Count(heard, GameSoundClips.LossSting));
        (active, previous) = MusicSources();
        Assert.Equal(GameSoundClips.MenuTheme, active.Clip!.Name);
        Assert.Equal((1f, 0f), (active.Volume, previous.Volume));
        Assert.Equal(GameSoundClips.MenuTheme, p.Built.SoundCues.Music!.name);
        // Every card, step and sting sound has ended and let its voice go on the device too.
        var voices = AudioSystem.For(p.Built.Scene).Voices;
        // Only music and the chime may still hold a voice here; a one-shot sound that never let go
        // would show up by name.
        Assert.All(voices, v => Assert.True(v.Clip.Name.EndsWith("theme") || v.Clip.Name == GameSoundClips.Chime, v.ToString()));
        // Compares the engine's own list with what the backend still has sounding, so a voice
        // dropped on one side only is noticed.
        Assert.Equal(voices.Count, backend.Sounding.Count);
        // The sting sounds with the music, so the music volume covers it.
        var sting = p.Built.Audio.SceneObject.Scene.FindObject("Stings")!.GetComponent<AudioSource>()!;
        Assert.Equal(p.Built.Mixer.FindGroup("Music"), sting.OutputGroup);
    }

    [Fact]
    public void A_discarded_card_sounds_and_its_replacement_is_dealt()
    {
        var p = Start();
        p.WaitUntilReady();
        // Drops the sounds of the opening deal, so the one Deal counted below is the replacement
        // card.
        Heard();

        p.Discard(p.Hand.CurrentHand[0]);
        p.Host.RunFor(0.5f);

        var heard = Heard();
        Assert.Contains("discarded", p.Events);
        Assert.Equal(1, Count(heard, GameSoundClips.Discard));
        Assert.Equal(1, Count(heard, GameSoundClips.Deal));
        Assert.Equal(0, Count(heard, GameSoundClips.Play));
    }

    [Fact]
    public void A_jump_takes_off_and_lands_with_its_own_sounds()
    {
        var p = Start(level: 1, stage: 0);

        // The walk gives one step and one landing, the jump one take-off and one landing: hence
        // two Land but a single Step.
        p.PlayPlan(W1, J2);

        var heard = Heard();
        Assert.Contains("stage win", p.Events);
        Assert.Equal(1, Count(heard, GameSoundClips.Jump));
        Assert.Equal(1, Count(heard, GameSoundClips.Step));
        Assert.Equal(2, Count(heard, GameSoundClips.Land));
    }

    [Fact]
    public void A_trap_hurts_with_the_damage_sound_burst_and_screen_flash()
    {
        // Spike road: two strides, each over a spike cell.
        var p = Start(level: 1, stage: 3);

        p.PlayPlan(W2, W2);

        var heard = Heard();
        // Only a lower bound is checked for the damage, while the death sound and flash must both
        // be absent: the player is hurt but survives.
        Assert.True(Count(heard, GameSoundClips.Damage) >= 1, string.Join(", ", heard));
        Assert.True(Flash("Damage flash").PlayCount >= 1);
        Assert.True(Count(heard, GameSoundClips.Death) == 0 && Flash("Death flash").PlayCount == 0);
    }

    [Fact]
    public void Healing_and_dying_play_their_sounds_and_effects_and_a_death_loses_with_the_loss_sting()
    {
        var p = Start();
        p.WaitUntilReady();
        // Healing needs something to restore, so one point is taken first and its sound is then
        // discarded.
        p.Player.DamagePlayer(1);
        Heard();

        p.Player.HealPlayer(1);
        p.Host.Step();
        var heard = Heard();
        // Compares the whole list, so any other clip starting in that frame would fail the test.
        Assert.Equal(new[] { GameSoundClips.Heal }, heard);
        Assert.Equal(1, Flash("Heal flash").PlayCount);
        Assert.True(Burst("Heal particles").IsPlaying);

        p.Player.DamagePlayer(99);
        p.Host.RunFor(1f);
        heard = Heard();
        Assert.Contains("stage lose", p.Events);
        Assert.Equal(1, Count(heard, GameSoundClips.Death));
        Assert.Equal(1, Count(heard, GameSoundClips.LossSting));
        // PlayCount is not reset by Heard; it covers the scene so far, so exactly one death flash
        // has played.
        Assert.Equal(1, Flash("Death flash").PlayCount);
        Assert.Equal(GameSoundClips.MenuTheme, p.Built.SoundCues.Music!.name);
    }

    [Fact]
    public void A_card_that_costs_too_much_warns_once_per_drag_and_is_not_played()
    {
        var p = Start();
        p.WaitUntilReady();
        // With no stamina left, the first card in the hand cannot be paid for.
        p.Hand.PlayerStamina = 0;
        Heard();

        p.Play(p.Hand.CurrentHand[0]);

        var heard = Heard();
        Assert.Equal(1, Count(heard, GameSoundClips.StaminaWarning));
        Assert.Equal(0, Count(heard, GameSoundClips.Play));
    }

    [Fact]
    public void Every_button_ticks_under_the_pointer_and_clicks_when_pressed()
    {
        var p = Start();
        // Inactive objects are included so that buttons on screens not yet shown are checked too.
        var buttons = p.Built.Scene.FindComponents<Button>(includeInactive: true);
        // Assert.All passes on an empty list, so without this line a scene with no buttons would
        // succeed.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b =>
        {
            var audio = b.SceneObject.GetComponent<ButtonAudioController>();
            Assert.NotNull(audio);
            Assert.Same(p.Built.Sounds.ButtonHover, audio!.onPointerEnter);
            Assert.Same(p.Built.Sounds.ButtonPress, audio.onPointerDown);
        });

        p.PlayPlan(W1, W2);
        p.WaitForScreen(p.Built.StageWonDisplay);
        // The position is read only once the won screen is up, and the sounds of the win are
        // discarded before the pointer moves.
        var hint = p.ButtonOn(p.Built.StageWonDisplay, "Next stage").GetComponent<RectTransform>()!.Position;
        Heard();
        p.Pointer.MoveTo(new Vec2(hint.x, hint.y));
        p.Host.Step(2);
        // Hovering must start exactly one clip, even over two frames. The press below is checked
        // with Contains, since the click may start other sounds as well.
        Assert.Equal(new[] { GameSoundClips.ButtonHover }, Heard());
        p.Click(new Vec2(hint.x, hint.y));
        Assert.Contains(GameSoundClips.ButtonPress, Heard());
    }

    private UIParticleRenderer Flash(string name) =>
        player!.Built.Scene.FindObject(name)!.GetComponent<UIParticleRenderer>()!;

    private ParticleSystem Burst(string name) =>
        player!.Built.Scene.FindObject(name)!.GetComponent<ParticleSystem>()!;
}
