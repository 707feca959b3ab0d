using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Effects;

/// <summary>
/// A headless model of a visual-effect graph. Only the number of living particles is modelled; the
/// effect's own graph (and tests) set it.
/// </summary>
public class VisualEffect : SceneComponent
{
    private int aliveParticleCount;

    public int AliveParticleCount
    {
        get => aliveParticleCount;
        set => aliveParticleCount = System.Math.Max(0, value);
    }
}
