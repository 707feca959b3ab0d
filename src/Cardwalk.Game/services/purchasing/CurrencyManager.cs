namespace MobileGameSystems.Purchasing;

/// <summary>The scene's currency service object; the first one stays, a second removes its whole object.</summary>
public class CurrencyManager : SceneComponent
{
    private static CurrencyManager? instance;

    public static CurrencyManager? Instance => instance;

    protected override void Awake() => Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);
}
