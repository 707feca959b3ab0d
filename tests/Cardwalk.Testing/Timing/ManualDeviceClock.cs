namespace Cardwalk.Engine.Timing;

/// <summary>
/// A clock that moves only when told, in a time zone of the test's choosing (UTC unless given), so
/// date rules run the same on every machine.
/// </summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    private DateTime utcNow;

    public ManualDeviceClock(DateTime utcNow, TimeZoneInfo? localZone = null)
    {
        LocalZone = localZone ?? TimeZoneInfo.Utc;
        UtcNow = utcNow;
    }

    public TimeZoneInfo LocalZone { get; set; }

    /// <summary>
    /// The current moment in UTC. A value of kind <see cref="DateTimeKind.Local"/> is converted from the
    /// machine's zone, as .NET defines that kind; an unspecified kind is taken as UTC. Use
    /// <see cref="SetLocal"/> to set a wall-clock time of <see cref="LocalZone"/>.
    /// </summary>
    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = value.Kind == DateTimeKind.Local
            ? value.ToUniversalTime()
            : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>
    /// The wall-clock time in <see cref="LocalZone"/>. Its kind is <see cref="DateTimeKind.Unspecified"/>
    /// unless the zone is the machine's own, because .NET would otherwise convert it with the machine's zone.
    /// </summary>
    public DateTime Now => TimeZoneInfo.ConvertTimeFromUtc(utcNow, LocalZone);

    /// <summary>
    /// Sets the clock to a wall-clock time of <see cref="LocalZone"/>. A time the zone skips (a daylight-saving
    /// gap) does not exist and is refused with an <see cref="ArgumentException"/>; this is a test tool.
    /// </summary>
    public void SetLocal(DateTime localTime)
    {
        var unspecified = DateTime.SpecifyKind(localTime, DateTimeKind.Unspecified);
        utcNow = TimeZoneInfo.ConvertTimeToUtc(unspecified, LocalZone);
    }

    public void Advance(TimeSpan by) => utcNow = utcNow.Add(by);
}
