/*
 * Checks the timing of fades, one-shots, music cross fades and repeated sounds, and the restoring
 * of saved volumes. Every test starts from a loaded scene with one manager, a source for one-shots
 * and two for music, stepped in 0.1 s frames so that volumes can be worked out by hand. Routines
 * advance only when the host steps, except for a fade's first step, which runs inside the call
 * that starts it. Silent clips of chosen lengths stand for real sounds, and voice counts show what
 * is playing.
 */
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Audio;

/// <summary>
/// The tests share static state such as AudioManager.Instance and AudioLoad.OnAudioLoad, so they
/// must not run beside other classes that use it.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class AudioManagerTests : IDisposable
{
    private readonly Scene scene = new("audio");
    private readonly FixedStepHost host;
    private readonly AudioManager manager;
    private readonly AudioSource oneShots;
    private readonly AudioSource musicA;
    private readonly AudioSource musicB;

    public AudioManagerTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        var obj = scene.CreateObject("Audio");
        oneShots = obj.AddComponent<AudioSource>();
        musicA = scene.CreateObject("Music A", obj).AddComponent<AudioSource>();
        musicB = scene.CreateObject("Music B", obj).AddComponent<AudioSource>();
        manager = obj.AddComponent<AudioManager>();
        manager.defaultOneShotSource = oneShots;
        // The roles decide where music goes: a cross fade starts the new clip on the previous
        // source, and the two then change places.
        manager.activeMusicSource = musicA;
        manager.previousMusicSource = musicB;
        host.Load();
    }

    public void Dispose() => scene.Unload();

    private static SoundVariable Sound(string name, float seconds = 10f, float fadeIn = 0f, float fadeOut = 0f) =>
        new() { name = name, clip = AudioClip.Silence(name, seconds), fadeInTime = fadeIn, fadeOutTime = fadeOut };

    /// <summary>
    /// A source already at its target finishes at once. One at 0.5 needs only half of the 2 s to
    /// reach 0. A fade of zero length leaves 0.3 as it is and does not jump to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 2f, 0, 1f)]
    [InlineData(0.5f, 1f, 0f, 2f, 10, 0f)]
    [InlineData(0.3f, 0f, 1f, 0f, 0, 0.3f)]
    public void A_fade_resumes_from_the_present_volume(float present, float from, float to, float seconds, int frames, float end)
    {
        musicA.Volume = present;
        var fade = manager.StartRoutine(manager.FadeEnumerator(seconds, from, to, musicA));
        if (frames > 0)
        {
            host.Step(frames / 2);
            Assert.True(fade.IsRunning);
            // The full range over 2 s is 0.05 a frame, so five frames take 0.5 to about 0.25. The
            // range leaves room for one frame more or less.
            Assert.InRange(musicA.Volume, 0.2f, 0.3f);
            host.Step(frames / 2);
        }
        host.Step();
        Assert.False(fade.IsRunning);
        Assert.Equal(end, musicA.Volume, 4);
    }

    [Fact]
    public void A_one_shot_waits_its_delay_then_plays_and_sets_the_volume_or_fades_the_source_in()
    {
        var plain = Sound("click");
        plain.delay = 0.2f;
        plain.volume = 0.7f;
        manager.PlayOneShot(plain);
        host.Step();
        Assert.Equal(0, oneShots.VoiceCount);
        // The 0.2 s delay is two frames, so the voice starts on the second and not before.
        host.Step();
        Assert.Equal(1, oneShots.VoiceCount);
        Assert.Equal(0.7f, oneShots.Volume);

        // A fade goes on from the present volume, so the source must be silent for the whole rise
        // to show.
        oneShots.Volume = 0f;
        manager.PlayOneShot(Sound("swell", fadeIn: 0.5f));
        // The fade's first step runs inside the call, with the last frame's time: 0.2, then 0.4, 0.6.
        host.Step(2);
        Assert.Equal(0.6f, oneShots.Volume, 4);
        host.Step(3);
        Assert.Equal(1f, oneShots.Volume);

        // A sound without a clip must be tolerated: the test fails here only if the call or the
        // next frame throws.
        manager.PlayOneShot(new SoundVariable { name = "no clip" });
        host.Step();
    }

    [Fact]
    public void Cross_fading_back_to_the_music_still_playing_lets_it_continue_and_the_first_fade_has_no_fade_out()
    {
        var calm = Sound("calm", fadeIn: 0.2f, fadeOut: 0.4f);
        var storm = Sound("storm", fadeIn: 0.2f, fadeOut: 0.4f);
        musicA.Volume = 0f;
        musicB.Volume = 0f;

        manager.CrossFadeMusic(calm);
        Assert.Same(calm.clip, musicB.Clip);
        Assert.True(musicB.IsPlaying);
        // No music was playing before, so there is nothing to fade out and the old source stays
        // stopped.
        Assert.False(musicA.IsPlaying);
        host.Step(3);
        Assert.Equal(1f, musicB.Volume);
        Assert.Equal(0f, musicA.Volume);

        manager.CrossFadeMusic(storm);
        host.Step(2);
        Assert.Same(storm.clip, musicA.Clip);
        // Fading out over 0.4 s costs 0.25 a frame. One step inside the call and two frames leave
        // 1 - 0.75.
        Assert.Equal(0.25f, musicB.Volume, 4);
        var calmTime = musicB.Time;

        // Calm is still sounding at 0.25 on musicB, so it is taken up again there and rises to 1
        // while storm fades away on musicA.
        manager.CrossFadeMusic(calm);
        host.Step(10);
        Assert.True(musicB.IsPlaying);
        Assert.True(musicB.Time > calmTime, "The calm music restarted instead of continuing.");
        Assert.Equal(1f, musicB.Volume);
        Assert.Equal(0f, musicA.Volume);
    }

    [Fact]
    public void A_second_manager_logs_the_error_and_removes_itself()
    {
        using var log = Log.Capture();
        var second = scene.CreateObject("Second audio").AddComponent<AudioManager>();
        host.Step();
        // The newcomer is named first, and the manager that was there before stays the instance.
        Assert.Equal(new[] { "Warning, more than one Audio Manager! Audio exists on: 'Second audio' and: 'Audio'" }, log.Errors);
        Assert.True(second.IsDestroyed);
        Assert.Same(manager, AudioManager.Instance);
    }

    [Fact]
    public void Stopping_during_a_pause_still_plays_once_more()
    {
        var repeater = scene.CreateObject("Birds").AddComponent<RepeatingAudioController>();
        repeater.soundSource = oneShots;
        repeater.targetSound = Sound("chirp", seconds: 0.05f);
        repeater.randomDelay = false;
        repeater.minDelay = 0.3f;

        repeater.Begin();
        host.Step(2);
        // Two frames in, the repeater is still inside its 0.3 s pause. Stop does not cut that
        // pause short, so the third frame still starts a chirp, whose 0.05 s are long over ten
        // frames later.
        repeater.Stop();
        host.Step();
        Assert.Equal(1, oneShots.VoiceCount);
        host.Step(10);
        Assert.Equal(0, oneShots.VoiceCount);
    }

    [Fact]
    public void Saved_volumes_are_restored_into_the_mixer_and_announced()
    {
        var mixer = new AudioMixer("Master");
        mixer.ExposeVolume("MusicVolume", mixer.AddGroup("Music"));
        mixer.ExposeVolume("SfxVolume", mixer.AddGroup("Sfx"));
        var store = SettingsStore.InMemory();
        // Only the music volume has a saved value. The effects volume is therefore not announced
        // and keeps the mixer's 0 dB.
        store.SetFloat("Master_MusicVolume", -6f);
        using var useStore = SettingsStore.Use(store);
        var heard = new List<string>();
        AudioLoad.AudioLoadEvent onLoad = (m, p) => heard.Add($"{m.Name}/{p}");
        AudioLoad.OnAudioLoad += onLoad;
        try
        {
            var load = scene.CreateObject("Volume").AddComponent<AudioLoad>();
            load.mixer = mixer;
            host.Step();
        }
        finally
        {
            // The event is static and would keep this handler beyond the test, even after a
            // failure.
            AudioLoad.OnAudioLoad -= onLoad;
        }

        Assert.Equal(new[] { "Master/MusicVolume" }, heard);
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(-6f, music);
        Assert.True(mixer.GetFloat("SfxVolume", out var sfx));
        Assert.Equal(0f, sfx);
    }
}
