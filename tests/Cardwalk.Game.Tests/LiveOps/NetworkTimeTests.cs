/*
 * Runs the network time client against a UDP server on the loopback address and checks that it
 * ends with either the server's time or the device clock. Many of the tests go through AskServer,
 * which opens a sandbox, points the static TimeServer at the test server and asks once. The
 * start-up tests call BeginInitialise and then CompleteInitialise, or drive NetworkTimeStartup by
 * stepping a scene. Transport and time-out overrides are held in using scopes inside the sandbox's
 * own, so they end before it does.
 */
using System.Net;
using System.Net.Sockets;
using Cardwalk.Engine.LiveServices;
using MobileGameSystems.LiveOps;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Network time from a real exchange with a server on the loopback address, and the device clock whenever the reply is not believable.</summary>
public class NetworkTimeTests
{
    // The seconds from 1900 to 2024-01-01 00:00:00 and a fraction of one half.
    private static readonly byte[] NewYear2024 = { 0xE9, 0x3C, 0x7F, 0x00, 0x80, 0x00, 0x00, 0x00 };
    /// <summary>
    /// The instant at which a fresh sandbox clock stands. It lies weeks after the server's time, so
    /// a result shows at once which of the two sources it came from.
    /// </summary>
    private static readonly DateTime DeviceTime = new(2024, 3, 5, 12, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Makes one exchange and returns the resulting time. A reply function that returns null keeps
    /// the server silent. The server is handed out although it is already disposed on return,
    /// because callers still read its request count.
    /// </summary>
    private static DateTime AskServer(Func<byte[], byte[]?> reply, out LoopbackTimeServer used)
    {
        using var run = new LiveOpsSandbox();
        var server = new LoopbackTimeServer(reply);
        used = server;
        using (server)
        using (TimeServer.UseTransport(new UdpTimeServerTransport(server.Port)))
        using (TimeServer.UseReceiveTimeout(200))
        {
            run.Settings.SetString(TimeServer.HostSettingKey, "127.0.0.1");
            return ReceiveDateTime.GetNetworkTime();
        }
    }

    [Fact]
    public void The_example_reply_gives_new_year_2024_and_a_half_second()
    {
        byte[]? request = null;
        var time = AskServer(r => { request = r; return LoopbackTimeServer.Reply(NewYear2024); }, out var server);

        // 0xE93C7F00 is 3,913,056,000 seconds since 1900, which is 2024-01-01, and 0x80000000 out
        // of 2^32 is half a second, hence the 500 milliseconds.
        Assert.Equal(new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), time);
        Assert.Equal(1, server.Requests);
        Assert.NotNull(request);
        Assert.Equal(48, request!.Length);
        // In the NTP header 0x1B is binary 00 011 011: leap indicator 0, version 3, mode 3
        // (client). The other 47 bytes of the request must stay zero.
        Assert.Equal(0x1B, request[0]);
        Assert.All(request.Skip(1), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Each row spoils one property of a reply that is otherwise accepted, so a failing row points
    /// at a single check. A length of 47 is one byte short of the 48-byte packet, and mode 3 is
    /// what a client sends, not a server.
    /// </summary>
    public static TheoryData<string, byte[]> UnbelievableReplies => new()
    {
        { "short reply", LoopbackTimeServer.Reply(NewYear2024, length: 47) },
        { "client mode", LoopbackTimeServer.Reply(NewYear2024, mode: 3) },
        { "stratum 0 (kiss of death)", LoopbackTimeServer.Reply(NewYear2024, stratum: 0) },
        { "stratum 16 (unsynchronised)", LoopbackTimeServer.Reply(NewYear2024, stratum: 16) },
        { "leap indicator 3 (clock not set)", LoopbackTimeServer.Reply(NewYear2024, leap: 3) },
        { "transmit time zero", LoopbackTimeServer.Reply(new byte[8]) },
    };

    [Theory]
    [MemberData(nameof(UnbelievableReplies))]
    public void A_reply_that_fails_a_check_gives_the_device_clock(string why, byte[] reply)
    {
        var time = AskServer(_ => reply, out var server);

        // Assert.True is used in place of Assert.Equal so that the row's reason appears in the
        // failure message.
        Assert.True(DeviceTime == time, why);
        // One request shows that the server was really asked, so the device clock comes from
        // refusing the reply and not from skipping the exchange. It also shows that a refused
        // reply is not followed by a second try.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void No_reply_within_the_time_out_gives_the_device_clock()
    {
        // The null reply leaves the client waiting until its 200 millisecond receive time-out ends
        // the exchange.
        Assert.Equal(DeviceTime, AskServer(_ => null, out var server));
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_reply_from_another_address_than_the_server_asked_is_not_taken()
    {
        using var impostor = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        impostor.Bind(new IPEndPoint(IPAddress.Loopback, 0));

        // The server asked stays silent; another socket answers the client with a believable reply.
        Assert.Equal(DeviceTime, AskServerWithImpostor(impostor));
    }

    private static DateTime AskServerWithImpostor(Socket impostor)
    {
        using var run = new LiveOpsSandbox();
        // Declared before it is assigned because the reply function refers to the server itself.
        // The function runs only when a request arrives, and by then the variable is set.
        LoopbackTimeServer? server = null;
        server = new LoopbackTimeServer(_ =>
        {
            // Sends the accepted New Year reply straight to the client's endpoint. If the client
            // took it, the result would be 2024-01-01 and not DeviceTime.
            impostor.SendTo(LoopbackTimeServer.Reply(NewYear2024), server!.LastClient!);
            return null;
        });
        using (server)
        using (TimeServer.UseTransport(new UdpTimeServerTransport(server.Port)))
        using (TimeServer.UseReceiveTimeout(200))
        {
            run.Settings.SetString(TimeServer.HostSettingKey, "127.0.0.1");
            return ReceiveDateTime.GetNetworkTime();
        }
    }

    [Fact]
    public void A_port_where_no_server_listens_gives_the_device_clock()
    {
        using var run = new LiveOpsSandbox();
        int closedPort;
        // Binding to port 0 finds a free port. Its number is read while the socket is open, and
        // closing the socket then leaves a port with no listener.
        using (var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp))
        {
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            closedPort = ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        using var transport = TimeServer.UseTransport(new UdpTimeServerTransport(closedPort));
        using var timeout = TimeServer.UseReceiveTimeout(200);
        run.Settings.SetString(TimeServer.HostSettingKey, "127.0.0.1");

        Assert.Equal(DeviceTime, ReceiveDateTime.GetNetworkTime());
    }

    [Fact]
    public void The_defaults_are_the_public_pool_three_seconds_and_no_network_until_the_host_installs_one()
    {
        using var run = new LiveOpsSandbox();

        Assert.Equal(3000, TimeServer.DefaultReceiveTimeoutMilliseconds);
        Assert.Equal(3000, TimeServer.ReceiveTimeoutMilliseconds);
        Assert.Equal("pool.ntp.org", TimeServer.Host);
        Assert.Equal(123, TimeServer.Port);
        Assert.IsType<OfflineTimeServerTransport>(TimeServer.Transport);
        // A host setting of only spaces counts as not set, so the default pool is used again.
        run.Settings.SetString(TimeServer.HostSettingKey, "  ");
        Assert.Equal("pool.ntp.org", TimeServer.Host);
        run.Settings.SetString(TimeServer.HostSettingKey, "time.example.org");
        Assert.Equal("time.example.org", TimeServer.Host);
    }

    [Fact]
    public async Task The_start_up_exchange_runs_off_the_caller_and_later_asks_make_no_exchange()
    {
        using var run = new LiveOpsSandbox();
        using var server = new LoopbackTimeServer(_ => LoopbackTimeServer.Reply(NewYear2024));
        using var transport = TimeServer.UseTransport(new UdpTimeServerTransport(server.Port));
        using var timeout = TimeServer.UseReceiveTimeout(200);
        run.Settings.SetString(TimeServer.HostSettingKey, "127.0.0.1");

        var offset = await ReceiveDateTime.BeginInitialise();
        // Awaiting the exchange changes nothing yet; its result takes effect only when
        // CompleteInitialise is given the offset.
        Assert.False(ReceiveDateTime.IsInitialised);
        ReceiveDateTime.CompleteInitialise(offset);

        var newYear = new DateTime(2024, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc);
        Assert.Equal(newYear, ReceiveDateTime.InitialiseTime);
        // The server is about 64.5 days behind the device. That gap is kept, so two more days on
        // the device clock give New Year plus two days without a second request, while
        // InitialiseTime stays at the start.
        run.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(newYear.AddDays(2), ReceiveDateTime.GetNetworkTime());
        Assert.Equal(newYear, ReceiveDateTime.InitialiseTime);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task Without_a_network_the_start_up_completes_at_once_with_the_device_clock_and_the_time_is_taken_once()
    {
        using var run = new LiveOpsSandbox();

        var exchange = ReceiveDateTime.BeginInitialise();
        // The sandbox starts with the offline transport, so there is nothing to wait for and the
        // task is already complete when it is returned.
        Assert.True(exchange.IsCompleted);
        ReceiveDateTime.CompleteInitialise(await exchange);
        run.Clock.Advance(TimeSpan.FromHours(5));

        Assert.Equal(DeviceTime, ReceiveDateTime.InitialiseTime);
        Assert.Equal(DeviceTime.AddHours(5), ReceiveDateTime.GetNetworkTime());
    }

    [Fact]
    public void A_start_up_exchange_that_hangs_settles_on_the_device_clock_at_the_time_out_and_its_late_answer_is_ignored()
    {
        using var run = new LiveOpsSandbox();
        using var hanging = new HangingTransport(LoopbackTimeServer.Reply(NewYear2024));
        using var transport = TimeServer.UseTransport(hanging);
        var scene = new Cardwalk.Engine.Scenes.Scene("Start-up");
        var waiting = scene.CreateObject("Timed");
        waiting.SetActive(false);
        var startup = scene.CreateObject("Startup").AddComponent<NetworkTimeStartup>();
        startup.waitingObjects.Add(waiting);
        scene.Load();

        // The default time-out of 3 seconds applies here. 29 steps of 0.1 make 2.9 seconds, just
        // short of it, and the two steps that follow pass it even if the float sum falls slightly
        // under 3.0.
        for (var i = 0; i < 29; i++)
        {
            scene.Step(0.1f);
        }
        Assert.False(startup.IsSettled);
        Assert.False(waiting.ActiveSelf);
        scene.Step(0.1f);
        scene.Step(0.1f);

        Assert.True(startup.IsSettled);
        Assert.True(waiting.ActiveSelf);
        Assert.Equal(DeviceTime, ReceiveDateTime.InitialiseTime);
        // Lets the late reply through after the start has settled. The step gives the component a
        // chance to act on it, and both times must still be the device clock's.
        hanging.Release();
        scene.Step(0.1f);
        Assert.Equal(DeviceTime, ReceiveDateTime.InitialiseTime);
        Assert.Equal(DeviceTime, ReceiveDateTime.GetNetworkTime());
        scene.Unload();
    }

    /// <summary>A lookup that hangs until released, then answers.</summary>
    private sealed class HangingTransport : ITimeServerTransport, IDisposable
    {
        private readonly ManualResetEventSlim gate = new();
        private readonly byte[] reply;

        public HangingTransport(byte[] reply)
        {
            this.reply = reply;
        }

        /// <summary>
        /// Ignores the time-out it is given, so only the limit kept by the start-up component can
        /// end the wait. The caller's buffer must be at least as long as the reply, or CopyTo
        /// throws.
        /// </summary>
        public int Exchange(string host, int port, byte[] buffer, int receiveTimeoutMilliseconds)
        {
            gate.Wait();
            reply.CopyTo(buffer, 0);
            return reply.Length;
        }

        public void Release() => gate.Set();

        /// <summary>
        /// Opens the gate so that a thread still blocked in Exchange can finish even when the test
        /// fails before Release.
        /// </summary>
        public void Dispose() => gate.Set();
    }

    [Fact]
    public void The_local_times_follow_the_device_zone()
    {
        using var run = new LiveOpsSandbox();
        // A fixed zone of plus two hours makes the result independent of the machine: 12:30 UTC
        // must read 14:30.
        run.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");

        // SpecifyKind changes only the label and not the ticks, so the local wall time is compared
        // as it stands.
        Assert.Equal(DeviceTime.AddHours(2), DateTime.SpecifyKind(ReceiveDateTime.LocalInitialiseTime, DateTimeKind.Utc));
        Assert.Equal(DeviceTime.AddHours(2), DateTime.SpecifyKind(ReceiveDateTime.GetLocalNetworkTime(), DateTimeKind.Utc));
    }
}
