/// <summary>
/// A test hook that plays <see cref="testCard"/> as if it had been dropped. It answers only in
/// development builds (<see cref="Log.IsDevelopmentBuild"/>): in a release build the call does
/// nothing, so a scene that keeps the component wired to a control gives players no free card.
/// </summary>
public class DebugManager : SceneComponent
{
    private static DebugManager? instance;

    public Card? testCard;

    public static DebugManager? Instance => instance;

    protected override void Awake() => Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    /// <summary>Shaped like the touch events, but subscribed to none of them.</summary>
    public void TestCard(Vec2 position, float time)
    {
        if (!Log.IsDevelopmentBuild)
        {
            return;
        }
        Log.Info("move now");
        if (testCard is not null && testCard.CanUseEffects())
        {
            testCard.Activate();
        }
    }
}
