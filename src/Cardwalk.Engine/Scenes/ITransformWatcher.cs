namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Told when a watched transform's world values go stale (its own change, an ancestor's, or a new
/// parent), once until they are read again, so an index re-reads only what moved.
/// </summary>
public interface ITransformWatcher
{
    void OnTransformChanged();
}
