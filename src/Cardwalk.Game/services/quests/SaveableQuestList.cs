using System.Text.Json.Serialization;

namespace MobileGameSystems.Quests;

/// <summary>A quest list whose quests' state is kept in a save file of the save-data store.</summary>
public class SaveableQuestList : QuestList
{
    /// <summary>A plain file name in the data folder (no folders), as the save store requires.</summary>
    public string saveFileName = "quests.sav";

    /// <summary>The moment new quests were last drawn; the earliest date before any drawing.</summary>
    public DateTime LastQuestUpdate { get; set; } = DateTime.MinValue;

    public void SaveQuests() =>
        DataSaveLoad.SaveObject(saveFileName, new SavedQuestsData(quests.Where(q => q is not null).ToList()!, LastQuestUpdate.Ticks));

    /// <summary>The quest save file's record: each quest's state in list order and the last drawing as ticks.</summary>
    [Serializable]
    public sealed class SavedQuestsData
    {
        [JsonPropertyOrder(0)]
        public List<Quest.SavedQuestData> savedQuestData = new();

        [JsonPropertyOrder(1)]
        public long lastQuestTime;

        public SavedQuestsData()
        {
        }

        public SavedQuestsData(List<Quest> quests, long lastQuestTime)
        {
            foreach (var quest in quests)
            {
                savedQuestData.Add(quest.GetSavedQuest());
            }
            this.lastQuestTime = lastQuestTime;
        }
    }
}
