namespace Cardwalk.Engine.Audio;

/// <summary>
/// A channel of a mixer that sources play into. Its volume in decibels applies to everything routed
/// into it and into the groups below it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into; null for the mixer's master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Level in decibels, kept within [<see cref="AudioMixer.MinDecibels"/>, <see cref="AudioMixer.MaxDecibels"/>]; a value that is not a number is ignored.</summary>
    public float VolumeDb
    {
        get => volumeDb;
        set
        {
            if (!float.IsNaN(value))
            {
                volumeDb = System.Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
            }
        }
    }

    /// <summary>The linear gain of this group and every group it feeds into, multiplied.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                gain *= AudioMixer.DecibelsToGain(g.volumeDb);
            }
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
