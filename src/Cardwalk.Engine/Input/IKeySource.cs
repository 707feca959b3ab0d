namespace Cardwalk.Engine.Input;

/// <summary>The keyboard as the backend reads it each frame; reading never changes the state.</summary>
public interface IKeySource
{
    /// <summary>True while the key is held down.</summary>
    bool IsDown(Key key);
}
