namespace Cardwalk.Engine.Input;

/// <summary>A keyboard set by hand: for tests and bots that drive the game like a player.</summary>
public sealed class ManualKeySource : IKeySource
{
    private readonly bool[] down = new bool[Keyboard.KeyCount];

    public bool IsDown(Key key) => Keyboard.InRange(key) && down[(int)key];

    public void Press(Key key) => Set(key, true);

    public void Release(Key key) => Set(key, false);

    private void Set(Key key, bool value)
    {
        if (Keyboard.InRange(key))
        {
            down[(int)key] = value;
        }
    }
}
