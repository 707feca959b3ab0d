/// <summary>A visual or sound effect on the character that answers to effect keys.</summary>
public abstract class BaseEffect : SceneComponent
{
    public abstract InGameEffect[] GetEffectType { get; }

    public abstract void PlayEffect();

    public abstract void StopEffect();
}
