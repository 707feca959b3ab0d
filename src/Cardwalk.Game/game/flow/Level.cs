using Cardwalk.Engine.Content;

/// <summary>A list of stages played in order, with the cards offered when it is completed.</summary>
public partial class Level : DataAsset
{
    public List<Stage> stagesInLevel = new();
    public List<Card> rewards = new();
    public int currentStage;
    public bool haveCompleted;
    public SceneObject? levelPrefab;
    private int burnedCards = 1;

    /// <summary>How many random cards the last stage rewards when it has none of its own; never below 1.</summary>
    public int BurnedCards
    {
        get => burnedCards;
        set => burnedCards = Math.Max(1, value);
    }

    /// <summary>The start direction of the current stage's start block; forward when there is none.</summary>
    public Direction StageStartDirection() => StageStartDirection(currentStage);

    /// <summary>The start direction of the given stage's start block; forward when there is none.</summary>
    public Direction StageStartDirection(int stageIndex)
    {
        if (stageIndex < 0 || stageIndex >= stagesInLevel.Count)
        {
            return Direction.Forward;
        }
        var start = stagesInLevel[stageIndex]?.StartPoint;
        return start?.GetComponent<StartBlock>()?.playerDirection ?? Direction.Forward;
    }
}
