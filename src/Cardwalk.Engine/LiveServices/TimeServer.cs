using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// How the game reaches a network-time server. Off-line unless the host installs the UDP transport,
/// so tests and tools never touch the network by accident.
/// </summary>
public static class TimeServer
{
    /// <summary>The settings-store key of the server: a host name, or <c>host:port</c> (<c>[address]:port</c> for IPv6).</summary>
    public const string HostSettingKey = "network.timeServer";

    /// <summary>A public pool of network-time servers.</summary>
    public const string DefaultHost = "pool.ntp.org";

    public const int Port = 123;

    public const int DefaultReceiveTimeoutMilliseconds = 3000;

    private static readonly FlowLocal<ITimeServerTransport> transport = new(() => OfflineTimeServerTransport.Instance);
    private static readonly FlowLocal<NetworkTimeSession> session = new(() => new NetworkTimeSession());
    private static readonly FlowLocal<Timeout> timeout = new(() => new Timeout(DefaultReceiveTimeoutMilliseconds));

    public static ITimeServerTransport Transport
    {
        get => transport.Value;
        set => transport.Global = value;
    }

    public static IDisposable UseTransport(ITimeServerTransport value) => transport.Use(value);

    /// <summary>This run's network-time memory.</summary>
    public static NetworkTimeSession Session => session.Value;

    public static IDisposable UseSession(NetworkTimeSession value) => session.Use(value);

    /// <summary>How long one exchange waits for the reply.</summary>
    public static int ReceiveTimeoutMilliseconds => timeout.Value.Milliseconds;

    /// <summary>A shorter wait for this flow (tests).</summary>
    public static IDisposable UseReceiveTimeout(int milliseconds) => timeout.Use(new Timeout(milliseconds));

    /// <summary>The server's host name from the settings store, the public pool when unset or blank.</summary>
    public static string Host
    {
        get
        {
            var host = SettingsStore.Current.GetString(HostSettingKey, DefaultHost).Trim();
            return host.Length == 0 ? DefaultHost : host;
        }
    }

    /// <summary>
    /// Splits a server setting into host and port: <c>host</c> alone takes <see cref="Port"/>,
    /// <c>host:port</c> and <c>[address]:port</c> take the port given; a bare IPv6 address (more than
    /// one colon) is a host. False for a port outside 1 to 65535 or no host.
    /// </summary>
    public static bool TrySplitEndpoint(string setting, out string host, out int port)
    {
        var text = (setting ?? "").Trim();
        host = text;
        port = Port;
        var colon = text.LastIndexOf(':');
        string portText;
        if (text.StartsWith('['))
        {
            var close = text.IndexOf(']');
            if (close < 0)
            {
                return false;
            }
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length == 0)
            {
                return host.Length > 0;
            }
            if (!rest.StartsWith(':'))
            {
                return false;
            }
            portText = rest[1..];
        }
        else if (colon < 0 || text.IndexOf(':') != colon)
        {
            return host.Length > 0;
        }
        else
        {
            host = text[..colon];
            portText = text[(colon + 1)..];
        }
        if (!int.TryParse(portText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
        {
            port = Port;
            return false;
        }
        return host.Length > 0;
    }

    private sealed record Timeout(int Milliseconds);
}
