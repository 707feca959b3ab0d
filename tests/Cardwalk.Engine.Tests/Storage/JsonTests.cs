/*
 * Checks the JSON text that the engine writes and how it deals with text or values it cannot
 * handle. The first tests send small records through the Json helpers, which must report failure
 * by a false result and a reason. The later ones write settings and live service files twice, by
 * generated metadata and by the usual options, and require the same text. They also ask which
 * resolver supplied the metadata, since equal text alone would not show that.
 */
using System.Text.Json;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.Tests.Storage;

public class JsonTests
{
    /// <summary>
    /// The values differ from the positions, so Epic written as 4 cannot be mistaken for an index
    /// of 1.
    /// </summary>
    public enum Rarity
    {
        Common = 1,
        Epic = 4,
    }

    /// <summary>
    /// Holds public fields, which System.Text.Json skips unless told to include them.
    /// </summary>
    public sealed class Record
    {
        public string name = "";
        public int count;
        public float speed;
        public Rarity rarity;
        public List<string> tags = new();
    }

    [Fact]
    public void RecordsRoundTripByFieldNameWithEnumsAsNumbers()
    {
        var record = new Record { name = "Jump", count = 3, speed = float.NaN, rarity = Rarity.Epic, tags = { "a", "b" } };

        var compact = Json.Serialize(record);
        var pretty = Json.Serialize(record, pretty: true);

        // Pins the exact text: fields in declared order, and NaN as a string because JSON has no
        // number for it.
        Assert.Equal("{\"name\":\"Jump\",\"count\":3,\"speed\":\"NaN\",\"rarity\":4,\"tags\":[\"a\",\"b\"]}", compact);
        Assert.Contains('\n', pretty);
        Assert.True(Json.TryDeserialize<Record>(pretty, out var back, out var error), error);
        Assert.Equal(("Jump", 3, Rarity.Epic), (back.name, back.count, back.rarity));
        Assert.True(float.IsNaN(back.speed));
        Assert.Equal(new[] { "a", "b" }, back.tags);
    }

    /// <summary>
    /// Covers text that is missing, cut short or no JSON at all, and valid JSON that does not fit.
    /// A bare null parses without error but yields no record, so it counts as a failure; 1.5 does
    /// not fit the int field.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"count\": \"three\"}")]
    [InlineData("{\"count\": 1.5}")]
    [InlineData("\u0000\u0001garbage")]
    public void BadTextGivesFalseAndAReasonWithoutThrowing(string? text)
    {
        Assert.False(Json.TryDeserialize<Record>(text, out var value, out var error));
        Assert.Null(value);
        Assert.Contains(nameof(Record), error);
    }

    [Fact]
    public void UnserializableValueIsReportedNotThrown()
    {
        var cycle = new Node();
        // A node that points to itself has no finite JSON form.
        cycle.next = cycle;

        Assert.False(Json.TrySerialize(cycle, pretty: false, out var text, out var error));
        Assert.Equal("", text);
        Assert.Contains(nameof(Node), error);
    }

    public sealed class Node
    {
        public Node? next;
    }

    [Fact]
    public void The_settings_file_is_written_from_generated_metadata_exactly_as_reflection_writes_it()
    {
        // Picks values where two writers could easily differ: NaN, an infinity, an accented
        // letter, quotes and a null string.
        var file = new SettingsFile
        {
            ints = new() { ["volume"] = 7 },
            floats = new() { ["scale"] = 1.5f, ["odd"] = float.NaN, ["far"] = float.NegativeInfinity },
            strings = new() { ["name"] = "Café \"x\"", ["none"] = null },
        };
        var generated = Json.Create(pretty: true, SettingsRecordsJson.Default);
        // A copy with the generated resolver alone, so a type it does not know throws here and
        // cannot fall back to reflection.
        var generatedOnly = new JsonSerializerOptions(generated) { TypeInfoResolver = SettingsRecordsJson.Default };

        Assert.Equal(Json.Serialize(file, pretty: true), JsonSerializer.Serialize(file, generatedOnly));
        Assert.Same(SettingsRecordsJson.Default, generated.GetTypeInfo(typeof(SettingsFile)).OriginatingResolver);
    }

    public static TheoryData<object> LiveServiceRecords => new()
    {
        new LocalNotificationStore.FileData
        {
            notifications = new() { new LocalNotificationStore.Entry { channel = "quests", id = 3, title = "Ready", text = "Café", fireTimeUtc = 638_400_000_000_000_000 } },
        },
        new Dictionary<string, Dictionary<string, long>> { ["stage-1"] = new() { ["player"] = 42, ["other"] = 7 } },
    };

    [Theory]
    [MemberData(nameof(LiveServiceRecords))]
    public void The_live_service_files_are_written_from_generated_metadata_exactly_as_reflection_writes_them(object file)
    {
        // The parameter is declared as object, so the runtime type is needed to look up the right
        // metadata.
        var type = file.GetType();
        var generatedOnly = new JsonSerializerOptions(LiveServiceFiles.Options) { TypeInfoResolver = LiveServicesJson.Default };

        Assert.Equal(JsonSerializer.Serialize(file, type, Json.Pretty), JsonSerializer.Serialize(file, type, generatedOnly));
        Assert.Same(LiveServicesJson.Default, LiveServiceFiles.Options.GetTypeInfo(type).OriginatingResolver);
    }
}
