using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// How the game reaches a network-time server. Off-line unless the host installs the UDP transport,
/// so tests and tools never touch the network by accident.
/// </summary>
public static class TimeServer
{
    /// <summary>The settings-store key of the server's host name.</summary>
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

    private sealed record Timeout(int Milliseconds);
}
