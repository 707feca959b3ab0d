/// <summary>A visual or sound effect on the character that answers to effect keys.</summary>
public abstract class BaseEffect : SceneComponent
{
    private InGameEffect[] keys = Array.Empty<InGameEffect>();
    private InGameEffect? keysFor;

    public abstract InGameEffect[] GetEffectType { get; }

    public abstract void PlayEffect();

    public abstract void StopEffect();

    /// <summary>The keys of an effect that answers to one key: made again only when the key changes, as effects are looked up on every hit.</summary>
    protected InGameEffect[] KeysOf(InGameEffect? key)
    {
        if (key != keysFor)
        {
            keysFor = key;
            keys = key is null ? Array.Empty<InGameEffect>() : new[] { key };
        }
        return keys;
    }
}
