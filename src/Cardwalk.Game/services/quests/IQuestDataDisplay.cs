namespace MobileGameSystems.Quests;

/// <summary>Something that shows one quest.</summary>
public interface IQuestDataDisplay
{
    void SetQuest(Quest quest);

    void UpdateDisplay();
}
