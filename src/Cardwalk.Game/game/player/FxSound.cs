using Corvane;

/// <summary>Plays a sound once when its key is played; stopping lets it play out.</summary>
public class FxSound : BaseEffect
{
    public InGameEffect? effectType;
    public SoundVariable? sound;

    public override InGameEffect[] GetEffectType => KeysOf(effectType);

    public override void PlayEffect()
    {
        if (sound is not null)
        {
            AudioManager.Instance?.PlayOneShot(sound);
        }
    }

    public override void StopEffect()
    {
    }
}
