/*
 * Holds the save format steady across the two ways System.Text.Json can get its metadata, the
 * generated SaveRecordsJson and reflection. One test loads a stored save file and requires that
 * serializing it again gives the same text. The other serializes each wrapper in Records with
 * either resolver and compares the results, so renaming or reordering a saved member can break the
 * first even when the second still passes.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MobileGameSystems;
using MobileGameSystems.Purchasing;
using MobileGameSystems.Quests;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>The save file's text does not depend on how its JSON is produced.</summary>
public class SaveFormatTests
{
    // Written by the game when saves were serialized through reflection: the second save of
    // Progress(level 2, stage 1) on the sandbox's device at its clock's moment.
    private static readonly string ReflectionWrittenSave = Path.Combine(AppContext.BaseDirectory, "Persistence", "Saves", "progress-reflection-written.sav");

    /// <summary>
    /// Fixed number, time and hash give both serializers the same input. The hash need not match
    /// the record, since these wrappers are only written.
    /// </summary>
    private static DataSaveLoad.SaveDataWrapper<T> Wrapped<T>(T record) =>
        new(record) { saveNumber = 7, lastSaved = 133541154000000000, dataHash = "0123" };

    private static SavedData Progress()
    {
        var record = new SavedData { currentLevel = 2, currentStage = 1 };
        record.collectedCards.Add(new SavedData.SavedCard { name = "Step", count = 3 });
        // The quotes, the accented letter and the symbol bring in characters whose escaping could
        // differ.
        record.collectedCards.Add(new SavedData.SavedCard { name = "Café \"Jump\" ☕", count = 1 });
        record.deck.Add(new SavedData.SavedCard { name = "Step", count = 2 });
        return record;
    }

    // Every record the game saves.
    public static TheoryData<object> Records => new()
    {
        Wrapped(Progress()),
        Wrapped(new SaveableQuestList.SavedQuestsData
        {
            savedQuestData = { new Quest.SavedQuestData("Walk ten cells", 4, false, "7"), new Quest.SavedQuestData("Win", 1, true, "") },
            lastQuestTime = 638_400_000_000_000_000,
        }),
        Wrapped(new CurrencyStore.SavedBalance { name = "Coins", data = "120" }),
    };

    /// <summary>
    /// Copies the game's options and swaps only the resolver, so a difference in output can come
    /// from the metadata alone.
    /// </summary>
    private static JsonSerializerOptions With(IJsonTypeInfoResolver resolver) => new(SaveJson.Pretty) { TypeInfoResolver = resolver };

    [Fact]
    public void A_save_written_before_the_generated_serializer_still_loads_and_is_rewritten_byte_for_byte()
    {
        using var sandbox = new SaveStoreSandbox();
        File.Copy(ReflectionWrittenSave, sandbox.PathOf(SaveName));
        // Taken before the reads, so the comparison is with the file as it was copied in.
        var oldText = sandbox.PlainText();

        var loaded = Read<SavedData>();

        Assert.NotNull(loaded);
        Assert.Equal((2, 1), (loaded.currentLevel, loaded.currentStage));
        Assert.Equal(new[] { ("Step", 3), ("Café \"Jump\" ☕", 1) }, loaded.collectedCards.Select(c => (c.name, c.count)));
        Assert.Equal(new[] { ("Step", 2) }, loaded.deck.Select(c => (c.name, c.count)));
        // The whole wrapper is serialized, so the time, save number and hash must survive the read
        // as well as the record.
        Assert.Equal(oldText, JsonSerializer.Serialize(ReadWrapper<SavedData>(), SaveJson.Pretty));
        Assert.Empty(sandbox.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void The_save_records_are_written_from_generated_metadata_exactly_as_reflection_wrote_them(object wrapper)
    {
        var type = wrapper.GetType();
        // With no reflection to fall back on, a wrapper type missing from SaveRecordsJson makes
        // this call throw.
        var generatedOnly = JsonSerializer.Serialize(wrapper, type, With(SaveRecordsJson.Default));
        var reflection = JsonSerializer.Serialize(wrapper, type, With(new DefaultJsonTypeInfoResolver()));

        Assert.Equal(reflection, generatedOnly);
        Assert.Equal(reflection, JsonSerializer.Serialize(wrapper, type, SaveJson.Pretty));
        // Equal text would not show which resolver was used; this proves that the game's own
        // options take the generated metadata.
        Assert.Same(SaveRecordsJson.Default, SaveJson.Pretty.GetTypeInfo(type).OriginatingResolver);
        Assert.Same(SaveRecordsJson.Default, SaveJson.Compact.GetTypeInfo(type).OriginatingResolver);
    }
}
