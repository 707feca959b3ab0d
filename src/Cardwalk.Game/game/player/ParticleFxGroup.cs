using Cardwalk.Engine.Effects;

/// <summary>Plays a particle system and its children while its key plays; on stop, live particles finish.</summary>
public class ParticleFxGroup : BaseEffect
{
    public InGameEffect? effectType;
    private ParticleSystem? _ps;

    public override InGameEffect[] GetEffectType => KeysOf(effectType);

    protected override void Awake() => _ps = SceneObject.GetComponent<ParticleSystem>();

    public override void PlayEffect() => _ps?.Play(withChildren: true);

    public override void StopEffect() => _ps?.Stop(withChildren: true);
}
