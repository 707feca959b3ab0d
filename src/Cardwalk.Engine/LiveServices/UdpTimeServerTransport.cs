using System.Net;
using System.Net.Sockets;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// The exchange over IPv4 UDP. The socket is connected to the address asked, so the system drops
/// datagrams from any other sender: a reply can only come from the server that was asked.
/// </summary>
public sealed class UdpTimeServerTransport : ITimeServerTransport
{
    private readonly int? portOverride;

    /// <param name="portOverride">A port to use instead of the one asked (a test server that cannot bind 123).</param>
    public UdpTimeServerTransport(int? portOverride = null)
    {
        this.portOverride = portOverride;
    }

    public int Exchange(string host, int port, byte[] buffer, int receiveTimeoutMilliseconds)
    {
        var address = Resolve(host);
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Connect(new IPEndPoint(address, portOverride ?? port));
        socket.ReceiveTimeout = Math.Max(1, receiveTimeoutMilliseconds);
        socket.Send(buffer);
        return socket.Receive(buffer);
    }

    private static IPAddress Resolve(string host)
    {
        if (IPAddress.TryParse(host, out var literal))
        {
            return literal.AddressFamily == AddressFamily.InterNetwork
                ? literal
                : throw new SocketException((int)SocketError.AddressFamilyNotSupported);
        }
        foreach (var address in Dns.GetHostAddresses(host, AddressFamily.InterNetwork))
        {
            return address;
        }
        throw new SocketException((int)SocketError.HostNotFound);
    }
}
