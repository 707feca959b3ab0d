namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// One request and reply with a network-time server. The game's time service builds the request and
/// judges the reply; this layer only moves the bytes, so tests can answer from a server of their own.
/// </summary>
public interface ITimeServerTransport
{
    /// <summary>
    /// Sends <paramref name="buffer"/> to <paramref name="host"/> on <paramref name="port"/> and receives one
    /// reply into the same buffer, waiting at most <paramref name="receiveTimeoutMilliseconds"/>. Returns the
    /// number of bytes received; throws on any failure (lookup, socket, time-out).
    /// </summary>
    int Exchange(string host, int port, byte[] buffer, int receiveTimeoutMilliseconds);
}
