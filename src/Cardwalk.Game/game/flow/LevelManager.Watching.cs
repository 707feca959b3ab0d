/// <summary>
/// Watching a recorded run: the stage of the run is built and played as a replayed stage is, but
/// the attempt counts for nothing. While one is watched its stage end changes nothing (no progress,
/// stars, cards, save, run, quest, score or analytics event) and raises none of the stage-end
/// events; only <see cref="WatchedStage.Ended"/> hears of it. When the watching ends, the way the
/// levels were played before (in order, a replay or a stage outside the levels) comes back.
/// </summary>
public partial class LevelManager
{
    /// <summary>The stage of a run being watched, with what hears of the watched attempt's end.</summary>
    public sealed class WatchedStage
    {
        public WatchedStage(int levelIndex, int stageIndex, StageReplay? replayBefore, OutsideStage? outsideBefore, Action<bool, float>? ended)
        {
            LevelIndex = levelIndex;
            StageIndex = stageIndex;
            ReplayBefore = replayBefore;
            OutsideBefore = outsideBefore;
            Ended = ended;
        }

        public int LevelIndex { get; }

        public int StageIndex { get; }

        internal StageReplay? ReplayBefore { get; }

        internal OutsideStage? OutsideBefore { get; }

        /// <summary>Called with the outcome and the time when the watched attempt ends.</summary>
        public Action<bool, float>? Ended { get; }
    }

    /// <summary>The run's stage being watched, or null.</summary>
    public WatchedStage? Watching { get; private set; }

    /// <summary>True while a recorded run is being watched: nothing the attempt does may count.</summary>
    public static bool IsWatching => Instance?.Watching is not null;

    /// <summary>
    /// Sets the stage of a run to be watched by the next stage start; false (and nothing changes)
    /// when the levels hold no such stage.
    /// </summary>
    public bool SetWatching(int levelIndex, int stageIndex, Action<bool, float>? ended)
    {
        if (levelIndex < 0 || levelIndex >= allLevels.Count || stageIndex < 0 || stageIndex >= allLevels[levelIndex].stagesInLevel.Count)
        {
            Log.Warning($"There is no stage {stageIndex + 1} of level {levelIndex + 1} to watch.");
            return false;
        }
        // Watching again from a watched run goes back to where the first watching came from.
        var before = Watching;
        Watching = new WatchedStage(levelIndex, stageIndex, before?.ReplayBefore ?? Replay, before is null ? Outside : before.OutsideBefore, ended);
        Outside = null;
        Replay = new StageReplay(levelIndex, stageIndex);
        return true;
    }

    /// <summary>Ends the watching: the levels are played as they were before it.</summary>
    public void EndWatching()
    {
        if (Watching is not { } watched)
        {
            return;
        }
        Watching = null;
        Replay = watched.ReplayBefore;
        Outside = watched.OutsideBefore;
    }
}
