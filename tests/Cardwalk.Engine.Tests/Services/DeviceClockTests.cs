/*
 * Checks the hand-driven clock and the scoped replacement of the current one. ManualDeviceClock
 * holds a UTC instant and derives local time from its zone, so the tests do not depend on the
 * machine's time or zone.
 */
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Services;

public class DeviceClockTests
{
    private static readonly TimeZoneInfo Plus0530 =
        TimeZoneInfo.CreateCustomTimeZone("Test+05:30", TimeSpan.FromHours(5.5), "Test+05:30", "Test+05:30");

    [Fact]
    public void ManualClockGivesLocalTimeInItsOwnZoneAndMovesOnlyWhenTold()
    {
        var clock = new ManualDeviceClock(new DateTime(2024, 12, 31, 20, 0, 0, DateTimeKind.Utc), Plus0530);

        // 20:00 UTC plus 5:30 is 01:30 on the next day, here also in the next year.
        Assert.Equal(new DateTime(2025, 1, 1, 1, 30, 0), clock.Now);
        // Checked separately because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);

        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(new DateTime(2024, 12, 31, 20, 45, 0), clock.UtcNow);

        clock.SetLocal(new DateTime(2025, 3, 1, 0, 0, 0));
        // Local midnight on 1 March less 5:30 is 18:30 UTC on 28 February.
        Assert.Equal(new DateTime(2025, 2, 28, 18, 30, 0), clock.UtcNow);
    }

    [Fact]
    public void UnspecifiedTimesAreTakenAsUtc()
    {
        var clock = new ManualDeviceClock(new DateTime(2024, 6, 1, 12, 0, 0));

        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(12, clock.UtcNow.Hour);
        // No zone was passed, and local time then equals UTC.
        Assert.Equal(12, clock.Now.Hour);
    }

    [Fact]
    public void CurrentClockCanBeReplacedForOneFlow()
    {
        var clock = new ManualDeviceClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        using (DeviceClock.Use(clock))
        {
            Assert.Equal(clock.UtcNow, DeviceClock.UtcNow);
        }
        Assert.Same(SystemDeviceClock.Instance, DeviceClock.Current);
    }
}
