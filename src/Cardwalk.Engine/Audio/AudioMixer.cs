using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Audio;

/// <summary>
/// A named mixer asset: a master group, the groups below it, and named exposed parameters in
/// decibels that the game reads and writes (a volume slider, the saved volume settings). Each
/// exposed parameter drives the volume of one group.
/// </summary>
public sealed class AudioMixer : ISharedReference
{
    /// <summary>The level taken as silence.</summary>
    public const float MinDecibels = -80f;

    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> groups = new();
    private readonly List<string> exposedNames = new();
    private readonly Dictionary<string, Exposed> exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name, string masterGroupName = "Master")
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterGroupName, null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Names of the exposed parameters in the order they were exposed.</summary>
    public IReadOnlyList<string> ExposedParameters => exposedNames;

    /// <summary>Adds a group feeding into <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"Group '{parent}' belongs to another mixer than '{Name}'.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master) { VolumeDb = volumeDb };
        groups.Add(group);
        return group;
    }

    /// <summary>The first group of that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            if (groups[i].Name == name)
            {
                return groups[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Exposes the volume of <paramref name="group"/> under <paramref name="parameter"/>. The group's
    /// present level is the parameter's authored level, which <see cref="ClearFloat"/> restores.
    /// Returns false (with a warning) when the name is taken or the group is not this mixer's.
    /// </summary>
    public bool ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrEmpty(parameter) || exposed.ContainsKey(parameter) || group.Mixer != this)
        {
            Log.Warning($"Mixer '{Name}': parameter '{parameter}' cannot be exposed: the name is empty or taken, or group '{group}' is not this mixer's.");
            return false;
        }
        exposed[parameter] = new Exposed(group, group.VolumeDb);
        exposedNames.Add(parameter);
        return true;
    }

    /// <summary>Sets an exposed parameter in decibels (kept within the level range). False for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (float.IsNaN(decibels) || !exposed.TryGetValue(parameter, out var p))
        {
            return false;
        }
        p.Group.VolumeDb = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false, with 0, for an unknown name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out var p))
        {
            decibels = p.Group.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Puts an exposed parameter back to its authored level; false for an unknown name.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!exposed.TryGetValue(parameter, out var p))
        {
            return false;
        }
        p.Group.VolumeDb = p.AuthoredDb;
        return true;
    }

    /// <summary>Linear gain of a level: 10^(dB/20), and 0 at or below <see cref="MinDecibels"/>.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level of a linear gain: 20·log10(gain), and <see cref="MinDecibels"/> for gains at or below 0.0001.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0.0001f ? MinDecibels : System.Math.Min(MaxDecibels, 20f * MathF.Log10(gain));

    public override string ToString() => Name;

    private sealed record Exposed(AudioMixerGroup Group, float AuthoredDb);
}
