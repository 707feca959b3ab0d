using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using MobileGameSystems;

/// <summary>The records the game saves, as the save file wraps them: progress, quests, each currency's balance, and the journal of a group of saves.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<SavedData>))]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<MobileGameSystems.Quests.SaveableQuestList.SavedQuestsData>))]
[JsonSerializable(typeof(DataSaveLoad.SaveDataWrapper<MobileGameSystems.Purchasing.CurrencyStore.SavedBalance>))]
[JsonSerializable(typeof(DataSaveLoad.Journal))]
internal sealed partial class SaveRecordsJson : JsonSerializerContext
{
    // Before anything of the game runs, so no save is ever read or written without it; the store
    // below cannot name the records, so they are handed to it as the game's module loads.
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Registers the save records' metadata with the store before any save.")]
    internal static void Register() => SaveJson.AddRecords(Default);
}
