using Cardwalk.Engine.Input;
using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// What the keyboard does on one screen: Esc runs <see cref="onBack"/> (one screen back, or the
/// pause panel in a stage) and Enter or Space press <see cref="defaultButton"/> unless another
/// button of the screen has the focus. The screen opened last of those open is the one that answers.
/// </summary>
public sealed class ScreenKeys : SceneComponent
{
    private static long opened;

    public UIDisplay? display;
    public Button? defaultButton;
    public UIEvent onBack = new();

    /// <summary>
    /// Keys the screen answers itself before the focus moves (Back stays with the menus): true when
    /// it took the frame's keys. The stage editor's layer keys are Tab and Shift+Tab this way.
    /// </summary>
    public Func<Keyboard, bool>? ownKeys;

    private readonly UIDisplay.UIDisplayEvent displayOpened;

    public ScreenKeys()
    {
        displayOpened = OnOpened;
    }

    /// <summary>When the screen last opened; the open screen with the highest stamp is on top.</summary>
    public long OpenStamp { get; private set; }

    public bool IsOpen => display is { IsDestroyed: false, IsOpen: true } && display.SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        display ??= GetComponent<UIDisplay>();
        if (display is not null)
        {
            display.OnDisplayOpen += displayOpened;
        }
    }

    protected override void OnDestroy()
    {
        if (display is not null)
        {
            display.OnDisplayOpen -= displayOpened;
        }
    }

    private void OnOpened(UIDisplay d) => OpenStamp = ++opened;
}
