using System.Net.Sockets;

namespace Cardwalk.Engine.LiveServices;

/// <summary>No network: every exchange fails, so the time service falls back to the device clock.</summary>
public sealed class OfflineTimeServerTransport : ITimeServerTransport
{
    public static readonly OfflineTimeServerTransport Instance = new();

    public int Exchange(string host, int port, byte[] buffer, int receiveTimeoutMilliseconds) =>
        throw new SocketException((int)SocketError.NetworkUnreachable);
}
