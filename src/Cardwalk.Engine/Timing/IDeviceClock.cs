namespace Cardwalk.Engine.Timing;

/// <summary>The device's wall clock, replaced in tests by a manual clock of the test support project.</summary>
public interface IDeviceClock
{
    /// <summary>The current moment in UTC (kind <see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }

    /// <summary>The current moment in <see cref="LocalZone"/>.</summary>
    DateTime Now { get; }

    /// <summary>The device's time zone; convert between UTC and local time through it.</summary>
    TimeZoneInfo LocalZone { get; }
}
