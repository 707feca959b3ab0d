/// <summary>What winning and losing a stage does to a level.</summary>
public partial class Level
{
    public void StageWin(float finishedTime)
    {
        if (currentStage < 0 || currentStage >= stagesInLevel.Count)
        {
            Log.Error($"Level '{name}' has no stage {currentStage}; the win is not recorded.");
            return;
        }
        var stage = stagesInLevel[currentStage];
        stage.haveCompleted = true;
        var last = currentStage >= stagesInLevel.Count - 1;
        var game = GameManager.Instance;
        if (stage.rewards.Length > 0)
        {
            foreach (var card in stage.rewards)
            {
                game?.RewardCard(card);
            }
        }
        else
        {
            game?.RewardCards(last ? burnedCards : 1);
        }
        stage.CalculateStars(finishedTime);
        if (last)
        {
            LevelWin();
        }
        else
        {
            currentStage++;
        }
    }

    public void LevelWin()
    {
        currentStage = 0;
        haveCompleted = true;
        GameManager.Instance?.LevelCompleted();
    }

    /// <summary>Losing any stage restarts the level from its first stage and drops the burnt-card bonus.</summary>
    public void StageLose()
    {
        currentStage = 0;
        burnedCards = 1;
    }
}
