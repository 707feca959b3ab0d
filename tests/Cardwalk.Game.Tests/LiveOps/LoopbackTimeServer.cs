using System.Net;
using System.Net.Sockets;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>
/// A network-time server of the test's own on the loopback address: it answers every request with
/// the reply it is given (or stays silent), and counts the requests.
/// </summary>
internal sealed class LoopbackTimeServer : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Func<byte[], byte[]?> reply;
    private readonly Thread thread;
    private int requests;

    public LoopbackTimeServer(Func<byte[], byte[]?> reply)
    {
        this.reply = reply;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        thread = new Thread(Serve) { IsBackground = true, Name = "Loopback time server" };
        thread.Start();
    }

    public int Port { get; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Where the last request came from.</summary>
    public EndPoint? LastClient { get; private set; }

    /// <summary>A reply with the given transmit bytes (40 … 47) and header fields.</summary>
    public static byte[] Reply(byte[] transmit, int leap = 0, int mode = 4, int stratum = 2, int length = 48)
    {
        var data = new byte[Math.Max(length, 48)];
        data[0] = (byte)((leap << 6) | (3 << 3) | mode);
        data[1] = (byte)stratum;
        transmit.CopyTo(data, 40);
        return data.AsSpan(0, length).ToArray();
    }

    private void Serve()
    {
        var buffer = new byte[512];
        while (true)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int received;
            try
            {
                received = socket.ReceiveFrom(buffer, ref from);
            }
            catch (Exception)
            {
                return;
            }
            Interlocked.Increment(ref requests);
            LastClient = from;
            var answer = reply(buffer.AsSpan(0, received).ToArray());
            if (answer is not null)
            {
                try
                {
                    socket.SendTo(answer, from);
                }
                catch (Exception)
                {
                    return;
                }
            }
        }
    }

    public void Dispose()
    {
        socket.Dispose();
        thread.Join(2000);
    }
}
