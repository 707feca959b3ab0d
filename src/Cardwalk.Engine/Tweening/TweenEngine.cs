using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tweening;

/// <summary>Runs a scene's tweens once per frame, after routines and before late update.</summary>
public sealed class TweenEngine
{
    private readonly FrameTime time;

    public TweenEngine(FrameTime time)
    {
        this.time = time;
    }

    internal void Step()
    {
        _ = time;
    }

    internal void KillOwnedBy(SceneComponent owner)
    {
        _ = owner;
    }
}
