/// <summary>
/// The progression half of the level manager: the levels in play order, building the current stage
/// when a stage starts, and moving on when stages and levels are won.
/// </summary>
public partial class LevelManager
{
    public List<Level> allLevels = new();
    public int currentLevel;
    public Transform? levelParent;

    protected override void OnEnable()
    {
        // The stage's end reaches the level through the game manager's written order, not an event.
        GameManager.OnStageStart += StartLevel;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StartLevel;
    }

    /// <summary>The current level, or null when the index is outside the authored list.</summary>
    public Level? GetCurrentLevel() => currentLevel >= 0 && currentLevel < allLevels.Count ? allLevels[currentLevel] : null;

    public void StartLevel()
    {
        if (PlayedLevel is not { } level)
        {
            Log.Error($"There is no level {currentLevel} to start (levels authored: {allLevels.Count}).");
            return;
        }
        InstantiateStage(level, PlayedStageIndex);
    }

    /// <summary>Replaces the built stage with a copy of the given stage's template and resets the character onto its start.</summary>
    public void InstantiateStage(Level level, int stageIndex)
    {
        DestroyStage();
        if (stageIndex < 0 || stageIndex >= level.stagesInLevel.Count || level.stagesInLevel[stageIndex].stagePrefab is not { } template)
        {
            Log.Error($"Level '{level.name}' has no stage template at index {stageIndex}.");
            return;
        }
        stageInstance = Scene.Instantiate(template, levelParent?.SceneObject);
        var start = stageInstance.GetComponentInChildren<StartBlock>()?.StartPosition ?? Vec3i.zero;
        Log.Info($"Stage start position {start}");
        UpdateCells();
        GameManager.Instance?.ResetGame(start);
    }

    private void DestroyStage()
    {
        if (stageInstance is not null)
        {
            Scene.Destroy(stageInstance);
            stageInstance = null;
        }
    }

    public void OnStageWin(float finishedTime) => GetCurrentLevel()?.StageWin(finishedTime);

    public void OnStageLose() => GetCurrentLevel()?.StageLose();

    /// <summary>Moves to the next level; after the last one the last level stays current.</summary>
    public void ProgressNextLevel()
    {
        if (currentLevel < allLevels.Count - 1)
        {
            currentLevel++;
        }
    }

    public bool IsLastLevel() => currentLevel == allLevels.Count - 1;

    public void DebugReset()
    {
        foreach (var level in allLevels)
        {
            level.haveCompleted = false;
            level.currentStage = 0;
            foreach (var stage in level.stagesInLevel)
            {
                stage.haveCompleted = false;
            }
        }
        currentLevel = 0;
    }
}
