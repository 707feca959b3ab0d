using Cardwalk.Engine.Audio;
using Cardwalk.Engine.Content;

namespace Corvane;

/// <summary>An authored sound: its clip, the wait before it plays, its volume and its fade times.</summary>
public class SoundVariable : DataAsset
{
    public AudioClip? clip;
    public float delay;
    public float volume = 1f;
    public float fadeInTime;
    public float fadeOutTime;
}
