using MobileGameSystems;

/// <summary>
/// Plays a stage of the player's own (a saved one, or the editor's test play) outside the levels:
/// dealt from its own pool, with no progress and no level reward.
/// </summary>
public sealed class OwnStages : SceneComponent
{
    public GameContent? content;

    /// <summary>Called with the outcome and the time of each finished attempt (the editor's test play listens).</summary>
    public Action<bool, float>? ended;

    public StageShelf? Shelf => content is null ? null : new StageShelf(content);

    /// <summary>Starts the stage; false (with a notice) when it has no pool or cannot be built.</summary>
    public bool Play(StageLayout layout, Action<bool, float>? onEnded = null)
    {
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (game is null || levels is null)
        {
            return false;
        }
        if (layout.pool.Count == 0)
        {
            PlayerNotices.Post("This stage has no card pool; choose its cards in the stage editor.");
            return false;
        }
        if (levels.LevelOutside(StageShelf.LevelName, layout) is not { } level || !levels.SetOutside(level, null, onEnded ?? ended))
        {
            PlayerNotices.Post("The stage could not be built.");
            return false;
        }
        Log.Info($"Playing the stage of your own '{layout.name}'.");
        game.StartStage();
        return true;
    }
}
