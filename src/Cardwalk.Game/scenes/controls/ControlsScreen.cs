using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

/// <summary>
/// The settings' list of controls: each action with its key and its pad button. Pressing one waits
/// for the next key (or pad button) and binds it, unless it is kept for moving or belongs to another
/// action, which is refused with a message; pressing the other device cancels. Reset puts every
/// binding back. The choices go to the settings store at once.
/// </summary>
public sealed class ControlsScreen : SceneComponent
{
    public ControlInput? input;
    public TextLabel? message;
    public List<TextLabel> keyLabels = new();
    public List<TextLabel> padLabels = new();

    private GameAction waitingFor;
    private bool waitingPad;
    private long waitFrom = -1;
    private int shownVersion = -1;

    /// <summary>True while a row waits for its key or button.</summary>
    public bool Waiting => waitFrom >= 0;

    public string Message => message?.Text ?? "";

    /// <summary>Waits for the key (or with <paramref name="pad"/> the pad button) to bind to <paramref name="action"/>.</summary>
    public void Listen(GameAction action, bool pad)
    {
        if (input is null)
        {
            return;
        }
        waitingFor = action;
        waitingPad = pad;
        // The press that chose the row is not the one to bind: listening starts with the next frame.
        waitFrom = Scene.Time.FrameCount + 1;
        input.Capturing = true;
        var labels = pad ? padLabels : keyLabels;
        if ((int)action < labels.Count)
        {
            labels[(int)action].Text = pad ? "Press a button" : "Press a key";
        }
        Say(pad ? $"Press a pad button for {ControlNames.Of(action)}; a key cancels." : $"Press a key for {ControlNames.Of(action)}; a pad button cancels.");
    }

    public void ResetToDefaults()
    {
        StopListening();
        input?.Bindings.ResetToDefaults(SettingsStore.Current);
        Say("Every control is back on its first key and button.");
    }

    protected override void OnEnable()
    {
        shownVersion = -1;
        Say("");
    }

    protected override void OnDisable() => StopListening();

    protected override void Update()
    {
        if (input is null)
        {
            return;
        }
        if (Waiting && Scene.Time.FrameCount >= waitFrom && input.Keyboard is { } keys && input.Gamepad is { } pads)
        {
            var key = keys.FirstPressed;
            var button = pads.FirstPressed;
            if (waitingPad ? button != GamepadButton.None : key != Key.None)
            {
                var refused = waitingPad
                    ? input.Bindings.TryBindPad(waitingFor, button, SettingsStore.Current)
                    : input.Bindings.TryBindKey(waitingFor, key, SettingsStore.Current);
                if (waitingPad)
                {
                    pads.Consume(button);
                }
                else
                {
                    keys.Consume(key);
                }
                StopListening();
                Say(refused ?? $"{ControlNames.Of(waitingFor)} is now on {(waitingPad ? ControlNames.Of(button) : ControlNames.Of(key))}.");
            }
            else if (waitingPad ? key != Key.None : button != GamepadButton.None || pads.AnyPressed)
            {
                keys.Consume(key);
                pads.Consume(button);
                StopListening();
                Say("Nothing was changed.");
            }
        }
        if (!Waiting && input.Bindings.Version != shownVersion)
        {
            ShowBindings();
        }
    }

    private void StopListening()
    {
        waitFrom = -1;
        shownVersion = -1;
        if (input is not null)
        {
            input.Capturing = false;
        }
    }

    private void ShowBindings()
    {
        if (input is null)
        {
            return;
        }
        shownVersion = input.Bindings.Version;
        for (var i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var action = ControlBindings.Actions[i];
            if (i < keyLabels.Count)
            {
                keyLabels[i].Text = ControlNames.Of(input.Bindings.KeyOf(action));
            }
            if (i < padLabels.Count)
            {
                padLabels[i].Text = ControlNames.Of(input.Bindings.PadOf(action));
            }
        }
    }

    private void Say(string text)
    {
        if (message is not null)
        {
            message.Text = text;
        }
    }
}
