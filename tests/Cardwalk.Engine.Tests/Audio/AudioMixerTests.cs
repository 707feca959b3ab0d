/*
 * Checks the mixer's decibel arithmetic, its exposed parameters and the way group volumes reach a
 * playing source. The constructor hangs two groups under the master and exposes a volume for the
 * master and both groups. Names refer to the groups themselves, so a write through a parameter
 * shows up in the group's VolumeDb.
 */
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Audio;

public class AudioMixerTests
{
    private readonly AudioMixer mixer = new("Master");
    private readonly AudioMixerGroup music;
    private readonly AudioMixerGroup effects;

    public AudioMixerTests()
    {
        music = mixer.AddGroup("Music");
        effects = mixer.AddGroup("Effects");
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("MusicVolume", music);
        // Set before the volume is exposed; this -6 is what ClearFloat brings back after a
        // SetFloat.
        effects.VolumeDb = -6f;
        mixer.ExposeVolume("EffectsVolume", effects);
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1 and -6 gives 0.501187. By the formula -80 would be
    /// 0.0001, but it counts as silence and gives exactly 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-80f, 0f)]
    [InlineData(20f, 10f)]
    public void Decibels_convert_to_linear_gain_with_minus_80_as_silence(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 1e-5f);
        // A gain of 0 has no finite logarithm, so the way back is checked just for the audible
        // rows.
        if (gain > 0f)
        {
            Assert.Equal(db, AudioMixer.GainToDecibels(gain), 1e-3f);
        }
    }

    [Fact]
    public void Exposed_parameters_read_and_write_their_group_volume_in_decibels()
    {
        Assert.Equal(new[] { "MasterVolume", "MusicVolume", "EffectsVolume" }, mixer.ExposedParameters);
        Assert.True(mixer.SetFloat("MusicVolume", -12.5f));
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-12.5f, db);
        Assert.Equal(-12.5f, music.VolumeDb);

        // Values below the floor are accepted and clamped, so the call still returns true.
        Assert.True(mixer.SetFloat("MusicVolume", -200f));
        mixer.GetFloat("MusicVolume", out db);
        Assert.Equal(AudioMixer.MinDecibels, db);

        Assert.True(mixer.SetFloat("EffectsVolume", 3f));
        Assert.True(mixer.ClearFloat("EffectsVolume"));
        mixer.GetFloat("EffectsVolume", out db);
        Assert.Equal(-6f, db);
    }

    [Fact]
    public void Unknown_names_bad_values_and_taken_names_are_refused()
    {
        // Parameter names are case-sensitive.
        Assert.False(mixer.SetFloat("musicvolume", -3f));
        Assert.False(mixer.GetFloat("Nope", out var db));
        Assert.Equal(0f, db);
        Assert.False(mixer.ClearFloat("Nope"));
        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));
        // The refused NaN has left the volume at its starting 0 dB.
        Assert.Equal(0f, music.VolumeDb);
        Assert.False(mixer.ExposeVolume("MusicVolume", effects));
        // A group has to belong to the mixer that exposes it.
        Assert.False(mixer.ExposeVolume("Other", new AudioMixer("Other mixer").Master));
    }

    [Fact]
    public void A_source_plays_at_its_volume_times_the_gain_of_its_group_chain()
    {
        var scene = new Scene();
        var backend = new SilentAudioBackend();
        AudioSystem.For(scene).Backend = backend;
        var host = new FixedStepHost(scene, 0.1f).Load();
        var source = scene.CreateObject("music").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("theme", 10f);
        source.OutputGroup = music;
        source.Volume = 0.5f;
        // Decibels add along the chain: -6 and -14 make -20 dB, a gain of 0.1, which times the
        // source volume of 0.5 gives 0.05.
        mixer.SetFloat("MasterVolume", -6f);
        mixer.SetFloat("MusicVolume", -14f);

        source.Play();
        Assert.Equal(0.05f, backend.Calls[0].Value, 1e-4f);

        mixer.SetFloat("MasterVolume", -80f);
        // The mixer change reaches a voice that is already sounding during the step, as a
        // SetVolume call.
        host.Step();
        Assert.Equal(0f, backend.Calls[^1].Value);
        Assert.Equal(AudioBackendCallKind.SetVolume, backend.Calls[^1].Kind);
    }
}
