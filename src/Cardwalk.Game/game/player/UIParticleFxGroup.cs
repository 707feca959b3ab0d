using Cardwalk.Engine.UI;

/// <summary>Plays a UI particle renderer while its key plays.</summary>
public class UIParticleFxGroup : BaseEffect
{
    public InGameEffect? effectType;
    private UIParticleRenderer? _ps;

    public override InGameEffect[] GetEffectType => KeysOf(effectType);

    protected override void Awake() => _ps = SceneObject.GetComponent<UIParticleRenderer>();

    public override void PlayEffect() => _ps?.Play();

    public override void StopEffect() => _ps?.Stop();
}
