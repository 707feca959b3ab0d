namespace Cardwalk.Engine.Input;

/// <summary>
/// The keyboard of one frame: which keys are held and which went down this frame. Sampled once per
/// frame by the scene's <see cref="InputSystem"/>, so every reader in a frame sees the same press.
/// </summary>
public sealed class Keyboard
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] consumed = new bool[KeyCount];

    internal static bool InRange(Key key) => key > Key.None && (int)key < KeyCount;

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstPressed { get; private set; }

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => InRange(key) && held[(int)key];

    /// <summary>True in the frame the key went down, until a reader takes the press with <see cref="Consume"/>.</summary>
    public bool WasPressedThisFrame(Key key) => InRange(key) && pressed[(int)key] && !consumed[(int)key];

    /// <summary>
    /// Takes this frame's press of the key, so one press does one thing: the first reader that acts
    /// on it consumes it and later readers in the frame no longer see it.
    /// </summary>
    public bool Consume(Key key)
    {
        if (!WasPressedThisFrame(key))
        {
            return false;
        }
        consumed[(int)key] = true;
        return true;
    }

    internal void Sample(IKeySource source)
    {
        FirstPressed = Key.None;
        for (var i = 1; i < KeyCount; i++)
        {
            var down = source.IsDown((Key)i);
            // A tap seen since the last frame is a press even when the key looked held then.
            pressed[i] = (down && !held[i]) || source.WentDown((Key)i);
            held[i] = down;
            consumed[i] = false;
            if (pressed[i] && FirstPressed == Key.None)
            {
                FirstPressed = (Key)i;
            }
        }
        AnyPressed = FirstPressed != Key.None;
    }
}
