using Cardwalk.Engine.Input;
using Cardwalk.Engine.UI;

/// <summary>
/// The keyboard of the whole game: Esc steps back one screen (in a stage it opens and closes the
/// pause panel), Enter and Space press the focused button or the screen's default one, R gives the
/// stage up and starts it again (after asking, unless the player chose not to be asked), and 1 to 4 pick a card of the hand for <see cref="hand"/>, whose
/// Enter then plays it. Every press goes to the screen on top only.
/// </summary>
public sealed class KeyboardControls : SceneComponent
{
    public List<ScreenKeys> screens = new();
    public ScreenKeys? stageScreen;
    public HandKeys? hand;
    public PauseMenu? pause;

    private InputSystem? input;

    /// <summary>The open screen opened last, or none.</summary>
    public ScreenKeys? Top
    {
        get
        {
            ScreenKeys? top = null;
            for (var i = 0; i < screens.Count; i++)
            {
                var s = screens[i];
                if (s.IsOpen && (top is null || s.OpenStamp > top.OpenStamp))
                {
                    top = s;
                }
            }
            return top;
        }
    }

    protected override void Awake() => input = InputSystem.For(Scene);

    protected override void Update()
    {
        var keys = input?.Keyboard;
        if (keys is null)
        {
            return;
        }
        var top = Top;
        if (top is null)
        {
            return;
        }
        var inStage = top == stageScreen;
        if (keys.Consume(Key.R) && pause is not null && pause.CanGiveUp)
        {
            pause.RequestGiveUp(retry: true);
            return;
        }
        if (keys.Consume(Key.Escape))
        {
            hand?.ClearPick();
            top.onBack.Invoke();
            return;
        }
        if (inStage && hand is not null && hand.HandleKeys(keys))
        {
            return;
        }
        if (keys.Consume(Key.Enter) || keys.Consume(Key.Space))
        {
            PressFocused(top);
        }
    }

    private void PressFocused(ScreenKeys top)
    {
        var selected = EventSystem.For(Scene).CurrentSelected;
        if (selected is not null && selected.ActiveInHierarchy && selected.GetComponent<Button>() is { } focused
            && selected.Transform.IsChildOf(top.Transform) && focused.IsInteractable())
        {
            focused.Click();
            return;
        }
        top.defaultButton?.Click();
    }
}
