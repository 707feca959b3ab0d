using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Services;

namespace Corvane.UI;

/// <summary>Restores the player's saved mixer volumes before the first frame.</summary>
[StartupPriority(-10)]
public class AudioLoad : SceneComponent
{
    public delegate void AudioLoadEvent(AudioMixer mixer, string parameter);

    public static event AudioLoadEvent? OnAudioLoad;

    public AudioMixer? mixer;

    protected override void Start() => LoadAudio();

    /// <summary>Every exposed parameter with a stored level gets it; the others keep the mixer's authored level.</summary>
    public void LoadAudio()
    {
        if (mixer is null)
        {
            return;
        }
        var store = SettingsStore.Current;
        foreach (var name in mixer.ExposedParameters)
        {
            var key = GetAudioPlayerPrefKey(mixer, name);
            if (!store.HasKey(key))
            {
                continue;
            }
            mixer.SetFloat(name, store.GetFloat(key, 0f));
            OnAudioLoad?.Invoke(mixer, name);
        }
    }

    /// <summary>The settings key of a mixer parameter: the mixer's name, "_" and the parameter's name.</summary>
    public static string GetAudioPlayerPrefKey(AudioMixer mixer, string parameter) => mixer.Name + "_" + parameter;
}
