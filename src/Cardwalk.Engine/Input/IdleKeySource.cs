namespace Cardwalk.Engine.Input;

/// <summary>A keyboard on which no key is ever down: the source until the backend or a test sets one.</summary>
public sealed class IdleKeySource : IKeySource
{
    public static readonly IdleKeySource Instance = new();

    private IdleKeySource()
    {
    }

    public bool IsDown(Key key) => false;
}
