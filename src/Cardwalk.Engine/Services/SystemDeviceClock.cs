/*
 * Forwards each time query to the platform through one shared, stateless instance.
 */
namespace Cardwalk.Engine.Services;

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
    /// .NET caches this zone until TimeZoneInfo.ClearCachedData, so a mid-run change can go unseen.
    /// </summary>
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}
