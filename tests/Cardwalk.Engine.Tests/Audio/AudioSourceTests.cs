/*
 * Checks how an AudioSource starts, advances, pauses and ends its voices, using a silent backend
 * that records the calls it receives. Voices are numbered in the order they start, and those
 * numbers appear in the expected call strings. The host steps 0.25 seconds at a time, so at pitch
 * 1 the one-second clip lasts four steps and the half-second beep two. Tests look both at the
 * source's own state and at what the backend was told, since some changes are sent on only during
 * a step.
 */
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly Scene scene = new();
    private readonly SilentAudioBackend backend = new();
    private readonly FixedStepHost host;
    private readonly AudioSource source;
    private readonly AudioClip second = AudioClip.Silence("second", 1f);
    private readonly AudioClip beep = AudioClip.Silence("beep", 0.5f);

    public AudioSourceTests()
    {
        AudioSystem.For(scene).Backend = backend;
        source = scene.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = second;
        host = new FixedStepHost(scene, 0.25f).Load();
    }

    /// <summary>
    /// Turns the recorded calls into text, so a test can compare the whole log including its order.
    /// </summary>
    private string[] Calls() => backend.Calls.Select(c => c.ToString()).ToArray();

    // Time runs on real seconds times pitch; the paused game clock (time scale 0) does not hold it.
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    public void A_clip_sounds_for_its_length_in_real_time_and_then_ends(float pitch, int frames)
    {
        scene.Time.TimeScale = 0f;
        source.Pitch = pitch;
        source.Play();
        for (var i = 1; i < frames; i++)
        {
            host.Step();
            Assert.True(source.IsPlaying, $"frame {i}");
            Assert.Equal(0.25f * pitch * i, source.Time, 1e-5f);
        }
        host.Step();
        Assert.False(source.IsPlaying);
        // Once the clip has ended the position is back at 0 rather than at the clip's length.
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { $"Play 1 second at 0 volume 1 pitch {pitch}", "Stop 1" }, Calls());
        Assert.Empty(backend.Sounding);
    }

    [Fact]
    public void A_clip_played_during_a_frame_counts_from_the_next_frame()
    {
        // The component calls Play from inside Update, so the clip starts partway through a frame
        // and that frame's 0.25 seconds must not count.
        source.SceneObject.AddComponent<PlayInFirstUpdate>();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_until_looping_is_switched_off()
    {
        source.Loop = true;
        source.Play();
        host.Step(6);
        Assert.True(source.IsPlaying);
        // Six steps make 1.5 seconds, which wraps round the one-second clip to 0.5.
        Assert.Equal(0.5f, source.Time, 1e-5f);

        // The voice goes on from 0.5 without a restart, and two more steps bring it to the end.
        source.Loop = false;
        host.Step();
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "Play 1 second at 0 volume 1 pitch 1 loop", "SetLoop 1 off", "Stop 1" }, Calls());
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_stop_stops_them_all()
    {
        source.Volume = 0.8f;
        source.Play();
        // The one-shot's scale multiplies the source volume: 0.5 times 0.8 gives the 0.4 expected
        // below.
        source.PlayOneShot(beep, 0.5f);
        source.PlayOneShot(beep);
        // A null clip is ignored and starts no voice, so the count stays at 3.
        source.PlayOneShot(null);
        Assert.Equal(3, source.VoiceCount);
        Assert.Equal(3, backend.Sounding.Count);
        Assert.Contains("Play 2 beep at 0 volume 0.4 pitch 1", Calls());
        Assert.Contains("Play 3 beep at 0 volume 0.8 pitch 1", Calls());

        // Two steps use up both beeps, leaving the clip halfway through.
        host.Step(2);
        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time);

        source.PlayOneShot(beep);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.VoiceCount);
        Assert.Empty(backend.Sounding);
        Assert.Empty(AudioSystem.For(scene).Voices);
    }

    [Fact]
    public void Play_restarts_the_clip_and_leaves_one_shots_sounding()
    {
        source.Play();
        source.PlayOneShot(beep);
        host.Step();
        // Restarting stops voice 1 and opens voice 3; the beep keeps voice 2, so two voices
        // remain.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.VoiceCount);
        Assert.Equal(new[] { "Play 1 second at 0 volume 1 pitch 1", "Play 2 beep at 0 volume 1 pitch 1", "Stop 1", "Play 3 second at 0 volume 1 pitch 1" }, Calls());
    }

    [Fact]
    public void Pause_holds_every_voice_where_it_is_and_seeking_moves_the_clip()
    {
        source.Play();
        source.PlayOneShot(beep);
        host.Step();
        source.Pause();
        // Four steps would be enough to finish both sounds if time still ran for them.
        host.Step(4);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time);
        Assert.Equal(2, source.VoiceCount);

        source.UnPause();
        host.Step();
        Assert.Equal(0.5f, source.Time);

        // Seeking opens a new voice at the given position, hence the Play 3 entry.
        source.Time = 0.9f;
        Assert.Equal(0.9f, source.Time);
        Assert.Contains("Play 3 second at 0.9 volume 1 pitch 1", Calls());
        // 0.9 plus 0.25 passes the one-second end, so the clip stops.
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The ways of switching a source off that the theory below runs through.
    /// </summary>
    public enum Silence
    {
        Disable,
        Deactivate,
        Destroy,
    }

    [Theory]
    [InlineData(Silence.Disable)]
    [InlineData(Silence.Deactivate)]
    [InlineData(Silence.Destroy)]
    public void A_source_that_is_switched_off_stops_its_voices(Silence how)
    {
        // Looping keeps the clip from ending by itself, so an empty backend has to come from the
        // switch-off.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(beep);
        switch (how)
        {
            case Silence.Disable:
                source.Enabled = false;
                break;
            case Silence.Deactivate:
                source.SceneObject.SetActive(false);
                break;
            case Silence.Destroy:
                scene.Destroy(source.SceneObject);
                // Destroying is checked after a further step, while disabling and deactivating
                // must silence the voices at once.
                host.Step();
                break;
        }
        Assert.Empty(backend.Sounding);
        Assert.Empty(AudioSystem.For(scene).Voices);
    }

    [Fact]
    public void Playing_a_source_that_is_switched_off_warns_and_plays_nothing()
    {
        using var capture = Log.Capture();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(beep);
        // One warning for each of the two refused calls.
        Assert.Equal(2, capture.Warnings.Count());
        Assert.Empty(backend.Calls);
    }

    [Fact]
    public void Volume_pitch_and_mute_changes_reach_the_backend_at_the_frame_end()
    {
        source.Play();
        // Changed after Play in the same frame, so the Play entry still shows volume 1 and pitch 1
        // and the new values follow as separate calls.
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        host.Step();
        // Muting is sent to the backend as volume 0.
        source.Mute = true;
        host.Step();
        // Out of range, so it is clamped to 1. No step follows, and the log has no entry for it.
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(new[] { "Play 1 second at 0 volume 1 pitch 1", "SetVolume 1 0.5", "SetPitch 1 1.5", "SetVolume 1 0" }, Calls());
    }

    [Fact]
    public void A_source_playing_on_awake_starts_when_enabled_and_a_copy_starts_silent()
    {
        var obj = scene.CreateObject("music");
        // Kept inactive while the clip and PlayOnAwake are set, so that activation finds both in
        // place.
        obj.SetActive(false);
        var music = obj.AddComponent<AudioSource>();
        music.Clip = second;
        music.PlayOnAwake = true;
        Assert.False(music.IsPlaying);
        obj.SetActive(true);
        Assert.True(music.IsPlaying);

        source.Play();
        // Copied while the original is sounding; the voice stays with the original and the copy
        // has none.
        var copy = scene.Instantiate(source);
        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.VoiceCount);
        Assert.Equal(1, source.VoiceCount);
    }

    [Fact]
    public void A_new_backend_takes_over_the_sounding_voices_where_they_are()
    {
        source.Play();
        host.Step(2);
        var device = new SilentAudioBackend();
        // Swapping the backend stops the voice on the old one and starts it on the new one at 0.5,
        // the position reached after two steps.
        AudioSystem.For(scene).Backend = device;
        Assert.Equal("Stop 1", Calls().Last());
        Assert.Equal(new[] { "Play 1 second at 0.5 volume 1 pitch 1" }, device.Calls.Select(c => c.ToString()));
    }

    private sealed class PlayInFirstUpdate : SceneComponent
    {
        /// <summary>
        /// Without this flag Play would run in each Update and keep restarting the clip at 0.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (!done)
            {
                done = true;
                GetComponent<AudioSource>()!.Play();
            }
        }
    }
}
