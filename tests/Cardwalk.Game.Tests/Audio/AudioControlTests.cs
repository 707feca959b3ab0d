/*
 * Checks the audio components that sit on UI controls: a volume slider tied to a mixer parameter
 * and the settings store, and a button that plays sounds on pointer events. The constructor builds
 * a scene stepped in 0.1 s frames, a mixer with one exposed volume and an in-memory store put in
 * use for the test. Each test adds its components, calls Load to bring them to life and then steps
 * frames.
 */
using Cardwalk.Engine;
using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;
using Corvane.UI;

namespace Cardwalk.Game.Tests.Audio;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the store in use
/// is reached through a static.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class AudioControlTests : IDisposable
{
    private readonly Scene scene = new("audio controls");
    private readonly FixedStepHost host;
    private readonly UiRig ui;
    private readonly AudioMixer mixer = new("Master");
    private readonly SettingsStore store = SettingsStore.InMemory();
    private readonly IDisposable useStore;

    public AudioControlTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        ui = new UiRig(scene);
        mixer.ExposeVolume("MusicVolume", mixer.AddGroup("Music"));
        useStore = SettingsStore.Use(store);
    }

    public void Dispose()
    {
        // The scene unloads while the test's own store is still in use, so nothing written on the
        // way out reaches another store.
        scene.Unload();
        useStore.Dispose();
    }

    private (Slider slider, VolumeSlider volume) MakeSlider()
    {
        var rect = ui.Box("Music slider", 100, 100, 300, 40);
        var slider = rect.SceneObject.AddComponent<Slider>();
        var volume = rect.SceneObject.AddComponent<VolumeSlider>();
        volume.mixer = mixer;
        volume.parameter = "MusicVolume";
        // The mixer and parameter are set before Load, so the volume component has them when it
        // starts.
        host.Load();
        return (slider, volume);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    public void Slider_values_map_to_decibels_in_the_mixer_and_the_settings(float value, float decibels)
    {
        var (slider, _) = MakeSlider();
        // A slider notifies only on a change, so it is first moved to 0.5, a value none of the
        // cases use.
        slider.Value = 0.5f;
        slider.Value = value;
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        // The level is 20 * log10(value): 0.1 gives -20 and the slider's minimum of 0.0001 gives
        // -80.
        Assert.Equal(decibels, db, 3);
        Assert.Equal(decibels, store.GetFloat("Master_MusicVolume", 99f), 3);
        Assert.Equal(0.0001f, slider.MinValue);
    }

    [Fact]
    public void A_restored_level_shows_on_the_slider_without_writing_it_back()
    {
        var (slider, _) = MakeSlider();
        store.SetFloat("Master_MusicVolume", -6f);
        var load = scene.CreateObject("Load").AddComponent<AudioLoad>();
        load.mixer = mixer;
        store.DeleteKey("unrelated");
        host.Step();
        // 10^(-6/20) is about 0.501.
        Assert.Equal(0.501f, slider.Value, 3);
        // Compared without tolerance, so a level recomputed from the slider and saved again could
        // show up as a rounding difference.
        Assert.Equal(-6f, store.GetFloat("Master_MusicVolume", 0f));
    }

    [Fact]
    public void A_button_chimes_on_enter_press_and_release_through_real_pointer_events()
    {
        var source = scene.CreateObject("Sfx").AddComponent<AudioSource>();
        var manager = source.SceneObject.AddComponent<AudioManager>();
        manager.defaultOneShotSource = source;
        var rect = ui.Box("Play", 400, 200, 200, 100);
        rect.SceneObject.AddComponent<Button>();
        var chimes = rect.SceneObject.AddComponent<ButtonAudioController>();
        chimes.onPointerEnter = new SoundVariable { name = "hover", clip = AudioClip.Silence("hover", 1f) };
        chimes.onPointerDown = new SoundVariable { name = "down", clip = AudioClip.Silence("down", 1f) };
        host.Load();

        ui.Pointer.MoveTo(new Vec2(10, 10));
        host.Step();
        Assert.Equal(0, source.VoiceCount);
        ui.Pointer.MoveTo(new Vec2(500, 250));
        host.Step();
        Assert.Equal(1, source.VoiceCount);
        ui.Pointer.Press(new Vec2(500, 250));
        host.Step();
        Assert.Equal(2, source.VoiceCount);
        ui.Pointer.Release();
        host.Step();
        // Only enter and down have sounds assigned, so the release adds no voice. The 1 s clips
        // outlast these 0.1 s frames, which is why both are still counted.
        Assert.Equal(2, source.VoiceCount);
    }
}
