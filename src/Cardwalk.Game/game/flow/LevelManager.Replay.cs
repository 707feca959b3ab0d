/// <summary>
/// Replaying a won stage for stars. While a replay is set, the stage built, timed, rated and shown
/// is the replayed one; the level's progress (<see cref="currentLevel"/> and each level's current
/// stage) stays where it was, and the progress save keeps recording that.
/// </summary>
public partial class LevelManager
{
    /// <summary>A stage played again outside the level's order.</summary>
    public readonly record struct StageReplay(int LevelIndex, int StageIndex);

    /// <summary>The stage being replayed, or null while the levels are played in order.</summary>
    public StageReplay? Replay { get; private set; }

    /// <summary>
    /// Sets a won stage to be played again; false (and nothing changes) when the stage does not
    /// exist or has not been won yet.
    /// </summary>
    public bool SetReplay(int levelIndex, int stageIndex)
    {
        if (levelIndex < 0 || levelIndex >= allLevels.Count
            || stageIndex < 0 || stageIndex >= allLevels[levelIndex].stagesInLevel.Count
            || !allLevels[levelIndex].stagesInLevel[stageIndex].haveCompleted)
        {
            Log.Warning($"Stage {stageIndex + 1} of level {levelIndex + 1} has not been won; it cannot be replayed.");
            return false;
        }
        Outside = null;
        Watching = null;
        Replay = new StageReplay(levelIndex, stageIndex);
        return true;
    }

    /// <summary>Back to playing the levels in order, from a replay, a watched run or a stage outside the levels.</summary>
    public void ClearReplay()
    {
        Replay = null;
        Outside = null;
        Watching = null;
    }

    /// <summary>The level being played: a stage's outside the levels, the replayed stage's level, else the current one.</summary>
    public Level? PlayedLevel => Outside is { } outside ? outside.Level : Replay is { } replay ? allLevels[replay.LevelIndex] : GetCurrentLevel();

    public int PlayedLevelIndex => Outside is not null ? -1 : Replay?.LevelIndex ?? currentLevel;

    public int PlayedStageIndex => Outside is not null ? 0 : Replay?.StageIndex ?? GetCurrentLevel()?.currentStage ?? 0;

    /// <summary>The stage being played (the replayed one, else the current stage), or null when there is none.</summary>
    public Stage? PlayedStage
    {
        get
        {
            var level = PlayedLevel;
            var index = PlayedStageIndex;
            return level is not null && index >= 0 && index < level.stagesInLevel.Count ? level.stagesInLevel[index] : null;
        }
    }
}
