using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>Particles drawn on the UI canvas; the model only knows whether they play.</summary>
public sealed class UIParticleRenderer : SceneComponent
{
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was started; the renderer restarts its burst on each.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
