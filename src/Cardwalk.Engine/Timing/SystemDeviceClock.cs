/*
 * Forwards each read to the platform through one shared, stateless instance, DeviceClock's
 * default.
 */
#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
namespace Cardwalk.Engine.Timing;

/// <summary>The operating system's clock and time zone.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    private SystemDeviceClock()
    {
    }

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;

    /// <summary>
    /// .NET caches this zone, so a change made while running shows only after
    /// TimeZoneInfo.ClearCachedData.
    /// </summary>
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
