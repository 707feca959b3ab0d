using Corvane.UI;

/// <summary>
/// Chooses the screens shown around the board. This first form offers what the game flow calls;
/// the in-game display completes it.
/// </summary>
public partial class UserInterfaceManager : SceneComponent
{
    private static UserInterfaceManager? instance;

    public UIDisplay? levelEndDisplay;
    public UIDisplay? deckSelectionDisplay;

    public static UserInterfaceManager? Instance => instance;

    protected override void Awake() => Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject);

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    public void ActivateDeckSelection() => deckSelectionDisplay?.Solo();
}
