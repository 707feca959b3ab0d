/*
 * Checks the wrapper that surrounds a saved record: the order and hash of the JSON it is written
 * as, its ToString text, and the conversion between the raw file time in lastSaved and the
 * DateTime in LastSaved. The JSON test saves through the sandbox's store and parses the plain text
 * of the resulting file, while the others build a wrapper directly. The time tests first install a
 * ManualDeviceClock with a chosen zone and hold it for the whole test, because LastSaved converts
 * by the device's zone and the expected values depend on it.
 */
using System.Text.Json;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using MobileGameSystems;
using static Cardwalk.Game.Tests.Persistence.SaveStoreSandbox;

namespace Cardwalk.Game.Tests.Persistence;

public class SaveDataWrapperTests
{
    /// <summary>
    /// A fixed offset without daylight saving, so expected values are plain arithmetic: 12:30 UTC
    /// reads as 14:30.
    /// </summary>
    private static readonly TimeZoneInfo PlusTwo =
        TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    // Central European rules: clocks go from 02:00 to 03:00 on the last Sunday of March.
    private static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone(
        "Test CET", TimeSpan.FromHours(1), "Test CET", "Test CET", "Test CEST",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    [Fact]
    public void The_saved_json_holds_lastSaved_saveNumber_data_and_its_hash_in_that_order()
    {
        using var sandbox = new SaveStoreSandbox();
        Assert.True(Save(new Progress { level = 2, title = "first", stars = { 1, 3 } }));
        // The second save is expected to carry saveNumber 1, and its title tells the later record
        // from the earlier one.
        Assert.True(Save(new Progress { level = 2, title = "second", stars = { 1, 3 } }));

        var plain = sandbox.PlainText();
        using var document = JsonDocument.Parse(plain);
        var members = document.RootElement.EnumerateObject().ToArray();

        Assert.Equal(new[] { "lastSaved", "saveNumber", "data", "dataHash" }, members.Select(m => m.Name));
        Assert.Equal(new[] { JsonValueKind.Number, JsonValueKind.Number, JsonValueKind.Object, JsonValueKind.String }, members.Select(m => m.Value.ValueKind));
        // The hash covers the raw text of the first three members joined by single line feeds, so
        // the indentation inside data counts too. GetRawText keeps the text as written;
        // serializing the values again could change it and with it the hash.
        var hashed = members[0].Value.GetRawText() + "\n" + members[1].Value.GetRawText() + "\n" + members[2].Value.GetRawText();
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(hashed))), members[3].Value.GetString());
        Assert.Equal(sandbox.Clock.UtcNow.ToFileTimeUtc(), members[0].Value.GetInt64());
        Assert.Equal(1u, members[1].Value.GetUInt32());
        Assert.Equal(new[] { "level", "title", "stars" }, members[2].Value.EnumerateObject().Select(m => m.Name));
        Assert.Equal("second", members[2].Value.GetProperty("title").GetString());
        // The two-space indent shows that the file is written indented. Line endings are
        // normalized first so that the check does not depend on the platform's newline.
        Assert.Contains("\n  \"saveNumber\": 1,", plain.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void ToString_gives_the_raw_time_the_save_number_and_the_record_text()
    {
        var wrapper = new DataSaveLoad.SaveDataWrapper<Progress>(new Progress { level = 5, title = "x", stars = { 1 } })
        {
            lastSaved = 133534458000000000,
            saveNumber = 12,
        };

        Assert.Equal("Wrapped Save Data - Last Saved: 133534458000000000 / Save Number: 12 / Data: 'level 5 'x' [1]'", wrapper.ToString());
        // A wrapper without a record prints nothing between the quotes instead of throwing on the
        // null data.
        Assert.Equal("Wrapped Save Data - Last Saved: 0 / Save Number: 0 / Data: ''", new DataSaveLoad.SaveDataWrapper<Progress>().ToString());
    }

    [Fact]
    public void LastSaved_is_read_in_the_device_zone_and_written_as_utc_file_time()
    {
        using var clock = DeviceClock.Use(new ManualDeviceClock(DateTime.UnixEpoch, PlusTwo));
        var wrapper = new DataSaveLoad.SaveDataWrapper<Progress>();
        var utc = new DateTime(2024, 3, 5, 12, 30, 0, DateTimeKind.Utc);

        wrapper.LastSaved = utc;
        Assert.Equal(utc.ToFileTimeUtc(), wrapper.lastSaved);
        // DateTime equality compares ticks and ignores Kind, so this checks the wall-clock reading
        // only.
        Assert.Equal(new DateTime(2024, 3, 5, 14, 30, 0), wrapper.LastSaved);

        // Not marked as UTC: a wall-clock time of the device.
        wrapper.LastSaved = new DateTime(2024, 3, 5, 14, 30, 0, DateTimeKind.Unspecified);
        Assert.Equal(utc.ToFileTimeUtc(), wrapper.lastSaved);

        // Local means the zone of the machine running the tests, not the +2 device zone. The
        // expected value is therefore computed with ToUniversalTime and holds on a machine in
        // another zone.
        var machineLocal = new DateTime(2024, 3, 5, 9, 0, 0, DateTimeKind.Local);
        wrapper.LastSaved = machineLocal;
        Assert.Equal(machineLocal.ToUniversalTime().ToFileTimeUtc(), wrapper.lastSaved);
    }

    [Fact]
    public void A_wall_clock_time_skipped_by_daylight_saving_is_read_with_the_offset_before_the_gap()
    {
        using var clock = DeviceClock.Use(new ManualDeviceClock(DateTime.UnixEpoch, Central));
        // On 31 March 2024 the clock jumps from 02:00 to 03:00, so 02:30 does not exist. With the
        // +1 offset in force before the jump it becomes 01:30 UTC.
        var wrapper = new DataSaveLoad.SaveDataWrapper<Progress> { LastSaved = new DateTime(2024, 3, 31, 2, 30, 0) };

        Assert.Equal(new DateTime(2024, 3, 31, 1, 30, 0, DateTimeKind.Utc).ToFileTimeUtc(), wrapper.lastSaved);
    }

    /// <summary>
    /// File time 0 is 1601-01-01 00:00 UTC, which the +2 zone shows as 02:00. Negative values read
    /// the same as 0, and a value too large reads as the last second of 9999; the "s" format drops
    /// the fraction.
    /// </summary>
    [Theory]
    [InlineData(0L, "1601-01-01T02:00:00")]
    [InlineData(-1L, "1601-01-01T02:00:00")]
    [InlineData(long.MinValue, "1601-01-01T02:00:00")]
    [InlineData(long.MaxValue, "9999-12-31T23:59:59")]
    public void LastSaved_never_throws_for_a_time_out_of_range(long fileTime, string expected)
    {
        using var clock = DeviceClock.Use(new ManualDeviceClock(DateTime.UnixEpoch, PlusTwo));
        var wrapper = new DataSaveLoad.SaveDataWrapper<Progress> { lastSaved = fileTime };

        Assert.Equal(expected, wrapper.LastSaved.ToString("s"));
    }

    [Theory]
    [InlineData(DateTimeKind.Unspecified)]
    [InlineData(DateTimeKind.Utc)]
    public void Setting_a_moment_before_1601_or_after_9999_clamps_it(DateTimeKind kind)
    {
        using var clock = DeviceClock.Use(new ManualDeviceClock(DateTime.UnixEpoch, PlusTwo));
        // Starting from 5 rather than 0 shows that the setter really wrote the clamped 0.
        var wrapper = new DataSaveLoad.SaveDataWrapper<Progress> { lastSaved = 5 };

        wrapper.LastSaved = DateTime.SpecifyKind(DateTime.MinValue, kind);
        Assert.Equal(0, wrapper.lastSaved);
        wrapper.LastSaved = DateTime.SpecifyKind(DateTime.MaxValue, kind);
        // The unspecified maximum is a +2 wall-clock time and may land two hours earlier in UTC,
        // while the UTC one need not move. The three-hour range admits both.
        Assert.InRange(wrapper.lastSaved, DateTime.MaxValue.AddHours(-3).ToFileTimeUtc(), DateTime.MaxValue.ToFileTimeUtc());
    }
}
