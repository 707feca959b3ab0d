namespace Cardwalk.Engine.Audio;

/// <summary>
/// One sounding instance of a clip on a source: the source's own clip (<see cref="AudioSource.Play"/>)
/// or a one-shot laid over it. Voices are pooled by their <see cref="AudioSystem"/>; hold a voice
/// only while it is in <see cref="AudioSystem.Voices"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
    }

    /// <summary>The id the backend knows the voice by; a new one for every start.</summary>
    public int Id { get; internal set; }

    public AudioSource Source { get; internal set; } = null!;

    public AudioClip Clip { get; internal set; } = null!;

    public bool IsOneShot { get; internal set; }

    /// <summary>The one-shot's volume scale; 1 for the source's own clip.</summary>
    public float VolumeScale { get; internal set; } = 1f;

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)time;

    /// <summary>The source's clip loops while the source's <see cref="AudioSource.Loop"/> is set; one-shots never loop.</summary>
    public bool Loops => !IsOneShot && Source.Loop;

    /// <summary>The final linear gain: source volume, one-shot scale and output group, or 0 when muted.</summary>
    public float Volume
    {
        get
        {
            var s = Source;
            if (s.Mute)
            {
                return 0f;
            }
            return s.Volume * VolumeScale * (s.OutputGroup?.EffectiveGain ?? 1f);
        }
    }

    public float Pitch => Source.Pitch;

    internal double time;
    internal long startFrame;
    internal float sentVolume;
    internal float sentPitch;
    internal bool sentLoop;

    public override string ToString() => $"voice {Id}: {Clip} on {Source}{(IsOneShot ? " (one-shot)" : string.Empty)}";
}
