namespace Cardwalk.Engine.Scenes;

/// <summary>Told once when a watched transform's world values go stale, so indexes re-read only what moved.</summary>
internal interface ITransformWatcher
{
    void OnTransformChanged();
}
