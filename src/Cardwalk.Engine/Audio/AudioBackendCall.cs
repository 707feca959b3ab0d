/*
 * Turns each backend call into a value that can be compared or printed, with Kind deciding which
 * of the shared fields carry meaning.
 */
namespace Cardwalk.Engine.Audio;

public enum AudioBackendCallKind
{
    Play,
    Stop,
    Pause,
    Resume,
    SetVolume,
    SetPitch,
    SetLoop,
}

/// <summary>One call a <see cref="SilentAudioBackend"/> received. <c>Value</c> is the volume (Play, SetVolume) or pitch (SetPitch).</summary>
public readonly record struct AudioBackendCall(AudioBackendCallKind Kind, int Voice, AudioClip? Clip = null, float Value = 0f, float StartTime = 0f, float Pitch = 1f, bool Loop = false)
{
    /// <summary>
    /// Entries with floats use the invariant culture, so the text is the same on every machine, as
    /// in "SetVolume 3 0.5"; Stop, Pause and Resume need only the voice.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AudioBackendCallKind.Play => FormattableString.Invariant($"Play {Voice} {Clip} at {StartTime} volume {Value} pitch {Pitch}{(Loop ? " loop" : string.Empty)}"),
        AudioBackendCallKind.SetVolume or AudioBackendCallKind.SetPitch => FormattableString.Invariant($"{Kind} {Voice} {Value}"),
        AudioBackendCallKind.SetLoop => $"SetLoop {Voice} {(Loop ? "on" : "off")}",
        _ => $"{Kind} {Voice}",
    };
}
