using MobileGameSystems.Quests;

/// <summary>
/// Saves the current quests once after every stage end, so progress towards a quest that is not
/// yet claimed survives closing the game (the quest manager itself saves only on claims). The save
/// is made in the frame after the end, when every quest has heard the stage's events.
/// </summary>
public sealed class QuestProgressSaver : SceneComponent
{
    public QuestManager? manager;

    private bool pending;

    protected override void OnEnable()
    {
        GameManager.OnStageWin += StageWon;
        GameManager.OnStageLose += StageEnded;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageWin -= StageWon;
        GameManager.OnStageLose -= StageEnded;
    }

    protected override void Update()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        manager?.Save();
    }

    private void StageWon(float time) => pending = true;

    private void StageEnded() => pending = true;
}
