namespace Cardwalk.Engine.Input;

/// <summary>The keyboard as the backend reads it each frame; reading never changes the state.</summary>
public interface IKeySource
{
    /// <summary>True while the key is held down.</summary>
    bool IsDown(Key key);

    /// <summary>
    /// True when the key went down since the last frame, also when it was let go again before this
    /// one (a quick tap); a source that only knows held keys leaves this to <see cref="IsDown"/>.
    /// </summary>
    bool WentDown(Key key) => false;
}
