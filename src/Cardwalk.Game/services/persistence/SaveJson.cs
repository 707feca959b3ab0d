using System.Text.Json;
using System.Text.Json.Serialization;
using Cardwalk.Engine.Storage;

namespace MobileGameSystems;

/// <summary>
/// The JSON options of the game's records: the engine's record rules, with the save records'
/// metadata generated at build time asked first, so writing or reading a save never reflects over
/// its types. A record type the game does not list here still works, through reflection.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Compact = Json.Create(pretty: false, SaveRecordsJson.Default);

    /// <summary>The layout of save files: indented, members in declared order.</summary>
    public static readonly JsonSerializerOptions Pretty = Json.Create(pretty: true, SaveRecordsJson.Default);
}

/// <summary>The records the game saves, as the save file wraps them: progress, quests, each currency's balance, and the journal of a group of saves.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<SavedData>))]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<Quests.SaveableQuestList.SavedQuestsData>))]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<Purchasing.CurrencyStore.SavedBalance>))]
[JsonSerializable(typeof(DataSaveLoad.Journal))]
internal sealed partial class SaveRecordsJson : JsonSerializerContext;
