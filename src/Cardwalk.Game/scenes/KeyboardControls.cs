using Cardwalk.Engine.Input;
using Cardwalk.Engine.UI;

/// <summary>
/// The keyboard and the gamepad of the whole game, by the player's bindings: Back (Esc, B or Start)
/// steps back one screen (in a stage it opens and closes the pause panel), Confirm (Enter, Space or
/// A) presses the focused button or the screen's default one, the arrows, the d-pad and the stick
/// move the focus (a focused slider moves with left and right), Tab or RB goes to the next control,
/// Retry (R or Y) gives the stage up and starts it again (after asking, unless the player chose not
/// to be asked), and in a stage the hand's own keys choose, play and discard cards. Every press
/// goes to the screen on top only, or to a panel in <see cref="modals"/> while one is up.
/// </summary>
public sealed class KeyboardControls : SceneComponent
{
    /// <summary>How far one press moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    public List<ScreenKeys> screens = new();
    public ScreenKeys? stageScreen;
    public HandKeys? hand;
    public PauseMenu? pause;
    public ControlInput? controls;

    /// <summary>Panels over every screen that take all input while they are up (the terms).</summary>
    public List<SceneObject> modals = new();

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

    /// <summary>What the keys act on now: a panel of <see cref="modals"/> that is up, else the screen on top.</summary>
    public SceneObject? FocusRoot => Modal ?? Top?.SceneObject;

    /// <summary>The stage answers the keys: the hand has them.</summary>
    public bool InStage => Modal is null && stageScreen is not null && Top == stageScreen;

    private SceneObject? Modal
    {
        get
        {
            for (var i = 0; i < modals.Count; i++)
            {
                if (modals[i].ActiveInHierarchy)
                {
                    return modals[i];
                }
            }
            return null;
        }
    }

    protected override void Awake() => controls ??= Scene.FindComponent<ControlInput>();

    protected override void Update()
    {
        var input = controls;
        if (input is null || input.Capturing || input.Keyboard is not { } keys)
        {
            return;
        }
        if (Modal is { } modal)
        {
            Navigate(input, modal, null);
            return;
        }
        var top = Top;
        if (top is null)
        {
            return;
        }
        if (input.Consume(GameAction.Retry) && pause is not null && pause.CanGiveUp && !LevelManager.IsWatching)
        {
            pause.RequestGiveUp(retry: true);
            return;
        }
        if (input.Consume(GameAction.Back))
        {
            hand?.ClearPick();
            top.onBack.Invoke();
            return;
        }
        if (top == stageScreen && hand is not null && hand.HandleKeys(keys, input))
        {
            return;
        }
        if (top.ownKeys is { } own && own(keys))
        {
            return;
        }
        Navigate(input, top.SceneObject, top);
    }

    private void Navigate(ControlInput input, SceneObject root, ScreenKeys? top)
    {
        var preferred = top?.defaultButton;
        if (input.Consume(GameAction.NextControl))
        {
            var shift = input.Keyboard?.IsDown(Key.Shift) == true;
            FocusNavigator.Next(Scene, root, forward: !shift, preferred);
            return;
        }
        if (input.ConsumeMove(out var move))
        {
            if (move.y == 0f && FocusNavigator.Focused(Scene, root) is Slider slider)
            {
                Step(slider, move.x);
                return;
            }
            FocusNavigator.Move(Scene, root, move, preferred);
            return;
        }
        if (input.Consume(GameAction.Confirm))
        {
            PressFocused(root, top);
        }
    }

    private static void Step(Slider slider, float direction)
    {
        var range = slider.MaxValue - slider.MinValue;
        var step = slider.WholeNumbers ? MathF.Max(1f, MathF.Round(range * SliderStep)) : range * SliderStep;
        slider.Value = Math.Clamp(slider.Value + direction * step, slider.MinValue, slider.MaxValue);
    }

    private void PressFocused(SceneObject root, ScreenKeys? top)
    {
        if (FocusNavigator.Focused(Scene, root) is Button focused)
        {
            focused.Click();
            return;
        }
        top?.defaultButton?.Click();
    }
}
