/// <summary>Win a number of stages.</summary>
public sealed class WinStagesQuest : GameEventQuest
{
    protected override void Subscribe() => GameManager.OnStageWin += StageWon;

    protected override void Unsubscribe() => GameManager.OnStageWin -= StageWon;

    /// <summary>
    /// The time is not used, so a slow win counts as much as a quick one.
    /// </summary>
    private void StageWon(float time) => ProgressQuest();
}
