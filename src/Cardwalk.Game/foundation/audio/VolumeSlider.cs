using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

namespace Corvane.UI;

/// <summary>
/// Lets the player set a mixer volume with a slider from 0.0001 to 1, which spans −80 dB to 0 dB;
/// every change is applied to the mixer and stored in the settings store.
/// </summary>
public class VolumeSlider : SceneComponent
{
    private const float MinimumLevel = 0.0001f;

    public AudioMixer? mixer;
    public string parameter = string.Empty;
    private Slider? slider;
    private Action<float>? setLevel;

    protected override void Awake()
    {
        slider = SceneObject.GetComponent<Slider>();
        if (slider is not null)
        {
            slider.MinValue = MinimumLevel;
            slider.MaxValue = 1f;
        }
        setLevel = SetLevel;
    }

    protected override void OnEnable()
    {
        if (slider is not null && setLevel is not null)
        {
            slider.OnValueChanged.AddListener(setLevel);
        }
        ShowCurrentLevel();
        AudioLoad.OnAudioLoad += OnAudioLoad;
    }

    protected override void OnDisable()
    {
        if (slider is not null && setLevel is not null)
        {
            slider.OnValueChanged.RemoveListener(setLevel);
        }
        AudioLoad.OnAudioLoad -= OnAudioLoad;
    }

    /// <summary>Shows the mixer's level without raising the slider's change callback.</summary>
    private void ShowCurrentLevel()
    {
        if (slider is null)
        {
            return;
        }
        var decibels = mixer is not null && mixer.GetFloat(parameter, out var db) ? db : 0f;
        slider.SetValueWithoutNotify(MathF.Pow(10f, decibels / 20f));
    }

    protected void SetLevel(float sliderValue)
    {
        if (mixer is null)
        {
            return;
        }
        var decibels = 20f * MathF.Log10(sliderValue);
        mixer.SetFloat(parameter, decibels);
        SettingsStore.Current.SetFloat(AudioLoad.GetAudioPlayerPrefKey(mixer, parameter), decibels);
    }

    private void OnAudioLoad(AudioMixer loaded, string name)
    {
        if (loaded == mixer && name == parameter)
        {
            ShowCurrentLevel();
        }
    }
}
