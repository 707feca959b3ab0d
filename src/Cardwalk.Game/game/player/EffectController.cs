/// <summary>Plays and stops effects by key.</summary>
public interface EffectController
{
    void PlayFx(InGameEffect definer);

    void StopFx(InGameEffect definer);
}
