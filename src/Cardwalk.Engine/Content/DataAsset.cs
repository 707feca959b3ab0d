using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Content;

/// <summary>
/// Base of authored data objects (cards, decks, levels, effects, variables, sounds...). Loaded with
/// the game and shared by reference for its whole run; identified by the <see cref="name"/> it was
/// authored under.
/// </summary>
public abstract class DataAsset : ISharedReference
{
    /// <summary>The authored name; save files identify assets by it.</summary>
    public string name = string.Empty;

    /// <summary>True once the asset has been unloaded; holders treat it as missing.</summary>
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;

    /// <summary>
    /// Authoring faults that make the asset unusable, each naming what is wrong; empty when the
    /// asset is sound. Loading refuses an asset with faults, so they never surface mid-game.
    /// </summary>
    public List<string> FindContentErrors()
    {
        var errors = new List<string>();
        CollectContentErrors(errors);
        return errors;
    }

    protected virtual void CollectContentErrors(List<string> errors)
    {
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
