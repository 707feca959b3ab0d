using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;

/// <summary>
/// The key and the pad button of every <see cref="GameAction"/>, kept in the settings store under
/// "controls.key.NAME" and "controls.pad.NAME". The moves (arrows, d-pad and stick), Space beside
/// Confirm, 1 to 4 for the cards and the pad's Start for pausing are fixed, so a player can never
/// bind themselves out of the menus; binding an action to one of those, or to the key or button of
/// another action, is refused with a message and the old binding stays.
/// </summary>
public sealed class ControlBindings
{
    public const string KeyPrefix = "controls.key.";
    public const string PadPrefix = "controls.pad.";

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly Key[] DefaultKeys = { Key.Enter, Key.Escape, Key.Backspace, Key.R, Key.Tab };
    private static readonly GamepadButton[] DefaultPads = { GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.RightShoulder };

    private static readonly Key[] FixedKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4 };
    private static readonly GamepadButton[] FixedPads =
    {
        GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.Start,
        GamepadButton.StickUp, GamepadButton.StickDown, GamepadButton.StickLeft, GamepadButton.StickRight,
    };

    private readonly Key[] keys = (Key[])DefaultKeys.Clone();
    private readonly GamepadButton[] pads = (GamepadButton[])DefaultPads.Clone();

    /// <summary>Grows whenever a binding changes, so what shows them knows to redraw.</summary>
    public int Version { get; private set; }

    public Key KeyOf(GameAction action) => keys[(int)action];

    public GamepadButton PadOf(GameAction action) => pads[(int)action];

    public static Key DefaultKeyOf(GameAction action) => DefaultKeys[(int)action];

    public static GamepadButton DefaultPadOf(GameAction action) => DefaultPads[(int)action];

    /// <summary>
    /// Reads the bindings from <paramref name="store"/>. A value that names no key, a fixed one, or
    /// one another action already holds leaves that action at its default; the others keep theirs.
    /// </summary>
    public void Load(SettingsStore store)
    {
        Array.Copy(DefaultKeys, keys, keys.Length);
        Array.Copy(DefaultPads, pads, pads.Length);
        // Every stored choice first, so bindings swapped between two actions read back as they were.
        foreach (var action in Actions)
        {
            var key = store.GetString(KeyPrefix + action, "");
            if (key.Length > 0)
            {
                if (Enum.TryParse<Key>(key, ignoreCase: false, out var k) && Enum.IsDefined(k) && k != Key.None && Array.IndexOf(FixedKeys, k) < 0)
                {
                    keys[(int)action] = k;
                }
                else
                {
                    Log.Warning($"The setting \"{KeyPrefix}{action}\" holds \"{key}\", which is no key to bind; {action} stays on {DefaultKeyOf(action)}.");
                }
            }
            var pad = store.GetString(PadPrefix + action, "");
            if (pad.Length > 0)
            {
                if (Enum.TryParse<GamepadButton>(pad, ignoreCase: false, out var b) && Enum.IsDefined(b) && b != GamepadButton.None && Array.IndexOf(FixedPads, b) < 0)
                {
                    pads[(int)action] = b;
                }
                else
                {
                    Log.Warning($"The setting \"{PadPrefix}{action}\" holds \"{pad}\", which is no pad button to bind; {action} stays on {DefaultPadOf(action)}.");
                }
            }
        }
        // Two actions on one key (a file edited by hand) both go back to their defaults, until none share.
        for (var round = 0; round < Actions.Length && HasClash(); round++)
        {
            ResetShared(keys, DefaultKeys);
            ResetShared(pads, DefaultPads);
        }
        if (HasClash())
        {
            Array.Copy(DefaultKeys, keys, keys.Length);
            Array.Copy(DefaultPads, pads, pads.Length);
        }
        Version++;
    }

    private static void ResetShared<T>(T[] bound, T[] defaults)
        where T : struct, Enum
    {
        Span<bool> shared = stackalloc bool[bound.Length];
        for (var i = 0; i < bound.Length; i++)
        {
            for (var j = i + 1; j < bound.Length; j++)
            {
                if (EqualityComparer<T>.Default.Equals(bound[i], bound[j]))
                {
                    shared[i] = shared[j] = true;
                }
            }
        }
        for (var i = 0; i < bound.Length; i++)
        {
            if (shared[i])
            {
                Log.Warning($"Two controls were bound to {bound[i]}; {Actions[i]} goes back to {defaults[i]}.");
                bound[i] = defaults[i];
            }
        }
    }

    /// <summary>Binds <paramref name="action"/> to <paramref name="key"/>; null when done, else why not (the old key stays).</summary>
    public string? TryBindKey(GameAction action, Key key, SettingsStore store)
    {
        if (key == Key.None || !Enum.IsDefined(key))
        {
            return "That key cannot be bound.";
        }
        if (KeyClash(action, key) is { } clash)
        {
            return clash;
        }
        keys[(int)action] = key;
        store.SetString(KeyPrefix + action, key.ToString());
        Version++;
        return null;
    }

    /// <summary>Binds <paramref name="action"/> to <paramref name="button"/>; null when done, else why not (the old button stays).</summary>
    public string? TryBindPad(GameAction action, GamepadButton button, SettingsStore store)
    {
        if (button == GamepadButton.None || !Enum.IsDefined(button))
        {
            return "That button cannot be bound.";
        }
        if (PadClash(action, button) is { } clash)
        {
            return clash;
        }
        pads[(int)action] = button;
        store.SetString(PadPrefix + action, button.ToString());
        Version++;
        return null;
    }

    /// <summary>Every action back on its first key and button; the stored choices are removed.</summary>
    public void ResetToDefaults(SettingsStore store)
    {
        foreach (var action in Actions)
        {
            store.DeleteKey(KeyPrefix + action);
            store.DeleteKey(PadPrefix + action);
        }
        Array.Copy(DefaultKeys, keys, keys.Length);
        Array.Copy(DefaultPads, pads, pads.Length);
        Version++;
    }

    private string? KeyClash(GameAction action, Key key)
    {
        if (Array.IndexOf(FixedKeys, key) >= 0)
        {
            return $"{ControlNames.Of(key)} is kept for moving and picking cards.";
        }
        foreach (var other in Actions)
        {
            if (other != action && keys[(int)other] == key)
            {
                return $"{ControlNames.Of(key)} is already bound to {ControlNames.Of(other)}.";
            }
        }
        return null;
    }

    private string? PadClash(GameAction action, GamepadButton button)
    {
        if (Array.IndexOf(FixedPads, button) >= 0)
        {
            return $"{ControlNames.Of(button)} is kept for moving and pausing.";
        }
        foreach (var other in Actions)
        {
            if (other != action && pads[(int)other] == button)
            {
                return $"{ControlNames.Of(button)} is already bound to {ControlNames.Of(other)}.";
            }
        }
        return null;
    }

    private bool HasClash()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = i + 1; j < keys.Length; j++)
            {
                if (keys[i] == keys[j] || pads[i] == pads[j])
                {
                    return true;
                }
            }
        }
        return false;
    }
}
