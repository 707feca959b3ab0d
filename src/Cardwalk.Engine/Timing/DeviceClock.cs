namespace Cardwalk.Engine.Timing;

/// <summary>The clock the game reads: the system clock unless a flow or the host installs another.</summary>
public static class DeviceClock
{
    private static readonly FlowLocal<IDeviceClock> current = new(() => SystemDeviceClock.Instance);

    /// <summary>This flow's clock if one is in use, else the process-wide clock.</summary>
    public static IDeviceClock Current
    {
        get => current.Value;
        set => current.Global = value;
    }

    /// <summary>Makes <see cref="Current"/> return <paramref name="clock"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(IDeviceClock clock) => current.Use(clock);

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime Now => Current.Now;
}
