using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>The save file's text does not depend on how its JSON is produced.</summary>
public class SaveFormatTests
{
    // Written by the game when saves were serialized through reflection: the second save of
    // Progress(level 2, stage 1) on the sandbox's device at its clock's moment.
    private static readonly string ReflectionWrittenSave = Path.Combine(AppContext.BaseDirectory, "Persistence", "Saves", "progress-reflection-written.sav");

    private static DataSaveLoad.SaveDataWrapper<SavedData> Wrapper()
    {
        var record = new SavedData { currentLevel = 2, currentStage = 1 };
        record.collectedCards.Add(new SavedData.SavedCard { name = "Step", count = 3 });
        record.collectedCards.Add(new SavedData.SavedCard { name = "Café \"Jump\" ☕", count = 1 });
        record.deck.Add(new SavedData.SavedCard { name = "Step", count = 2 });
        return new DataSaveLoad.SaveDataWrapper<SavedData>(record) { saveNumber = 7, lastSaved = 133541154000000000, dataHash = "0123" };
    }

    private static JsonSerializerOptions With(IJsonTypeInfoResolver resolver) => new(SaveJson.Pretty) { TypeInfoResolver = resolver };

    [Fact]
    public void A_save_written_before_the_generated_serializer_still_loads_and_is_rewritten_byte_for_byte()
    {
        using var sandbox = new SaveStoreSandbox();
        File.Copy(ReflectionWrittenSave, sandbox.PathOf(SaveName));
        var oldText = sandbox.PlainText();

        var loaded = Read<SavedData>();

        Assert.NotNull(loaded);
        Assert.Equal((2, 1), (loaded.currentLevel, loaded.currentStage));
        Assert.Equal(new[] { ("Step", 3), ("Café \"Jump\" ☕", 1) }, loaded.collectedCards.Select(c => (c.name, c.count)));
        Assert.Equal(new[] { ("Step", 2) }, loaded.deck.Select(c => (c.name, c.count)));
        Assert.Equal(oldText, JsonSerializer.Serialize(ReadWrapper<SavedData>(), SaveJson.Pretty));
        Assert.Empty(sandbox.Log.Errors);
    }

    [Fact]
    public void The_save_records_are_written_from_generated_metadata_exactly_as_reflection_wrote_them()
    {
        var wrapper = Wrapper();

        var generatedOnly = JsonSerializer.Serialize(wrapper, With(SaveRecordsJson.Default));
        var reflection = JsonSerializer.Serialize(wrapper, With(new DefaultJsonTypeInfoResolver()));

        Assert.Equal(reflection, generatedOnly);
        Assert.Equal(reflection, JsonSerializer.Serialize(wrapper, SaveJson.Pretty));
        Assert.Same(SaveRecordsJson.Default, SaveJson.Pretty.GetTypeInfo(wrapper.GetType()).OriginatingResolver);
        Assert.Same(SaveRecordsJson.Default, SaveJson.Compact.GetTypeInfo(wrapper.GetType()).OriginatingResolver);
    }
}
