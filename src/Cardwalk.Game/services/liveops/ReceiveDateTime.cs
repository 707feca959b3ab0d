using System.Buffers.Binary;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// Network time over the simple network time protocol, with the device clock as the fallback for
/// every failure (nothing is logged; callers cannot tell which source they got).
/// <para>
/// A reply is believed only when it looks like a server's answer: at least 48 bytes, mode 4
/// (server), stratum 1 to 15, a leap indicator other than 3 (clock not synchronised) and a non-zero
/// transmit time. A spoofed or broken reply must not move the dates the quests and prompts go by.
/// </para>
/// <para>
/// Each ask makes its own blocking exchange of up to <see cref="TimeServer.ReceiveTimeoutMilliseconds"/>,
/// except once the start-up exchange (<see cref="BeginInitialise"/>) has settled: then asks are
/// answered at once from the device clock moved by the offset that exchange measured, so that no
/// frame of play waits on the network.
/// </para>
/// </summary>
public static class ReceiveDateTime
{
    private const int PacketSize = 48;
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The network time (UTC) taken once, at the first use of the service in this run.</summary>
    public static DateTime InitialiseTime
    {
        get
        {
            var session = TimeServer.Session;
            session.InitialiseTime ??= GetNetworkTime();
            return session.InitialiseTime.Value;
        }
    }

    public static DateTime LocalInitialiseTime => ToLocal(InitialiseTime);

    /// <summary>The start-up exchange has settled and <see cref="InitialiseTime"/> is taken.</summary>
    public static bool IsInitialised => TimeServer.Session.InitialiseTime.HasValue;

    public static DateTime GetNetworkTime()
    {
        if (TimeServer.Session.StartupOffset is { } offset)
        {
            return DeviceClock.UtcNow + offset;
        }
        return TryQuery(TimeServer.Transport, TimeServer.Host, TimeServer.ReceiveTimeoutMilliseconds, out var utc) ? utc : DeviceClock.UtcNow;
    }

    public static DateTime GetLocalNetworkTime() => ToLocal(GetNetworkTime());

    /// <summary>
    /// Starts the start-up exchange off the calling thread; <see cref="CompleteInitialise"/> takes its
    /// result on the frame thread. Without a network transport it completes at once.
    /// </summary>
    public static Task<TimeSpan> BeginInitialise()
    {
        var transport = TimeServer.Transport;
        var host = TimeServer.Host;
        var timeout = TimeServer.ReceiveTimeoutMilliseconds;
        if (transport is OfflineTimeServerTransport)
        {
            return Task.FromResult(TimeSpan.Zero);
        }
        return Task.Run(() => TryQuery(transport, host, timeout, out var utc) ? utc - DeviceClock.UtcNow : TimeSpan.Zero);
    }

    /// <summary>Takes the settled start-up offset and <see cref="InitialiseTime"/>; frame thread only.</summary>
    public static void CompleteInitialise(TimeSpan offset)
    {
        var session = TimeServer.Session;
        session.StartupOffset = offset;
        session.InitialiseTime ??= DeviceClock.UtcNow + offset;
    }

    /// <summary>The low four bytes of <paramref name="x"/> in reversed order.</summary>
    private static uint SwapEndianness(ulong x) =>
        ((uint)(x & 0x000000ff) << 24) | ((uint)(x & 0x0000ff00) << 8) | ((uint)(x & 0x00ff0000) >> 8) | (uint)((x & 0xff000000) >> 24);

    internal static bool TryQuery(ITimeServerTransport transport, string host, int timeoutMilliseconds, out DateTime utc)
    {
        utc = default;
        if (!TimeServer.TrySplitEndpoint(host, out var serverHost, out var port))
        {
            Log.Warning($"The time server setting '{host}' is not a host or host:port with a port from 1 to 65535; the computer's clock is used.");
            return false;
        }
        var data = new byte[PacketSize];
        // Leap indicator 0, version 3, mode 3 (client).
        data[0] = 0x1B;
        int received;
        try
        {
            received = transport.Exchange(serverHost, port, data, timeoutMilliseconds);
        }
        catch (Exception)
        {
            return false;
        }
        return TryRead(data, received, out utc);
    }

    /// <summary>The transmit time of a reply that passes the checks above.</summary>
    internal static bool TryRead(byte[] data, int received, out DateTime utc)
    {
        utc = default;
        if (received < PacketSize || data.Length < PacketSize)
        {
            return false;
        }
        var leap = data[0] >> 6;
        var mode = data[0] & 0x7;
        var stratum = data[1];
        if (mode != 4 || stratum < 1 || stratum > 15 || leap == 3)
        {
            return false;
        }
        ulong intPart = SwapEndianness(BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(40)));
        ulong fractPart = SwapEndianness(BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(44)));
        if (intPart == 0 && fractPart == 0)
        {
            return false;
        }
        var milliseconds = intPart * 1000 + fractPart * 1000 / 0x100000000UL;
        utc = NtpEpoch.AddMilliseconds(milliseconds);
        return true;
    }

    private static DateTime ToLocal(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), DeviceClock.Current.LocalZone);
}
