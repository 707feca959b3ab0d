using System.Text.Json.Serialization;

namespace MobileGameSystems.Quests;

public abstract partial class Quest
{
    /// <summary>One quest's state in the quest save file: name, progress, claimed flag and the kind's extra text.</summary>
    [Serializable]
    public sealed class SavedQuestData
    {
        [JsonPropertyOrder(0)]
        public string name = "";

        [JsonPropertyOrder(1)]
        public int progress;

        [JsonPropertyOrder(2)]
        public bool claimed;

        [JsonPropertyOrder(3)]
        public string data = "";

        public SavedQuestData()
        {
        }

        public SavedQuestData(string name, int progress, bool claimed, string data)
        {
            this.name = name;
            this.progress = progress;
            this.claimed = claimed;
            this.data = data;
        }
    }
}
