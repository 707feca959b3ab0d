using MobileGameSystems.Quests;

/// <summary>Stacks the quest rows from the top after the list display has rebuilt them.</summary>
public sealed class QuestRowsLayout : SceneComponent
{
    public QuestList? questList;
    private CardListLayout? layout;

    protected override void Awake() => layout = GetComponent<CardListLayout>();

    // Added after the list display on the same object, so this runs after it has rebuilt the rows.
    protected override void OnEnable()
    {
        if (questList is not null)
        {
            questList.OnChange += Arrange;
        }
        Arrange();
    }

    protected override void OnDisable()
    {
        if (questList is not null)
        {
            questList.OnChange -= Arrange;
        }
    }

    private void Arrange() => layout?.Arrange();
}
