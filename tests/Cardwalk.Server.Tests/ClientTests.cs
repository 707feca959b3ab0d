using System.Net;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Storage;
using MobileGameSystems;

namespace Cardwalk.Server.Tests;

/// <summary>The game's leaderboard client against the real server in the test process.</summary>
[Collection(ServerCollection.Name)]
public sealed class ClientTests : IDisposable
{
    private readonly string folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-client-" + Guid.NewGuid().ToString("N"));
    private readonly DataFolder folder;

    public ClientTests()
    {
        Assert.True(DataFolder.TryOpen(folderPath, out var opened, out var error), error);
        folder = opened;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private LeaderboardClient Client(ServerHost server) => new(server.Server.BaseAddress, LeaderboardFiles.Open(folder), server.Server.CreateHandler());

    private LeaderboardClient Offline() => new(new Uri("http://127.0.0.1:9/"), LeaderboardFiles.Open(folder), new Unreachable());

    /// <summary>A network with no server on it: every request fails as a refused connection does.</summary>
    private sealed class Unreachable : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused"));
    }

    [Theory]
    [MemberData(nameof(ServerTests.Stores), MemberType = typeof(ServerTests))]
    public async Task A_won_run_is_sent_verified_and_ranked_as_the_same_player_on_every_start(string store)
    {
        using var server = new ServerHost(store);
        var runs = SampleRuns.WonOfOneStage();
        using var log = Log.Capture();
        string id;
        using (var client = Client(server))
        {
            client.SubmitRun(runs[0]);
            await client.Sending;
            Assert.Equal(0, client.Queued);
            id = client.PlayerId!;
            Assert.NotNull(id);
        }
        // The next start keeps the player the data folder holds.
        using (var client = Client(server))
        {
            Assert.Equal(id, client.PlayerId);
            client.SubmitRun(runs[1]);
            await client.Sending;
            var board = await client.BoardAsync(runs[1].stage, runs[1].contentHash);
            Assert.NotNull(board);
            Assert.Equal(1, board.Players);
            Assert.Equal(1, board.Rank);
            Assert.Equal(runs[1].TimeMilliseconds, board.TimeMs);
            Assert.True(board.Top.Single().You);
            Assert.Equal(1, board.Histogram[board.BinOf(board.TimeMs!.Value)]);
            var best = await client.BestRunAsync(runs[1].stage, runs[1].contentHash);
            Assert.NotNull(best);
            Assert.True(best.SameResult(runs[1]));
        }
        var kept = File.ReadAllText(Path.Combine(folderPath, LeaderboardFiles.PlayerFileName));
        var secret = System.Text.Json.JsonDocument.Parse(kept).RootElement.GetProperty("token").GetString()!;
        Assert.Equal(64, secret.Length);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreachable_server_is_one_log_line_and_the_runs_wait_in_the_data_folder_for_the_next_start()
    {
        var runs = SampleRuns.WonOfOneStage();
        using var log = Log.Capture();
        using (var client = Offline())
        {
            client.SubmitRun(runs[0]);
            await client.Sending;
            client.SubmitRun(runs[1]);
            await client.Sending;
            await client.Retry();
            Assert.True(client.Unreachable);
            Assert.Equal(2, client.Queued);
            Assert.Null(await client.BoardAsync(runs[0].stage, runs[0].contentHash));
        }
        Assert.Single(log.Warnings, w => w.Contains("cannot be reached", StringComparison.Ordinal));

        using var server = new ServerHost("sqlite");
        using (var client = Client(server))
        {
            Assert.Equal(2, client.Queued);
            await client.Retry();
            Assert.False(client.Unreachable);
            Assert.Equal(0, client.Queued);
            var board = await client.BoardAsync(runs[0].stage, runs[0].contentHash);
            Assert.Equal(1, board!.Players);
            Assert.Equal(Math.Min(runs[0].TimeMilliseconds, runs[1].TimeMilliseconds), board.TimeMs);
        }
    }

    [Fact]
    public async Task A_run_the_server_refuses_is_dropped_with_its_reason_and_does_not_hold_up_the_rest()
    {
        using var server = new ServerHost("sqlite");
        var runs = SampleRuns.WonOfOneStage();
        var forged = SampleRuns.Copy(runs[0]);
        forged.time /= 2f;
        using var log = Log.Capture();
        using var client = Client(server);
        client.SubmitRun(forged);
        client.SubmitRun(runs[1]);
        client.SubmitRun(runs[1]);
        await client.Retry();
        await client.Sending;
        Assert.Equal(0, client.Queued);
        Assert.Contains(log.Warnings, w => w.Contains("(422)", StringComparison.Ordinal) && w.Contains("replays to another result", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("(409)", StringComparison.Ordinal));
        var board = await client.BoardAsync(runs[1].stage, runs[1].contentHash);
        Assert.Equal(runs[1].TimeMilliseconds, board!.TimeMs);
    }

    [Fact]
    public async Task A_player_the_server_forgot_is_made_again_and_the_run_still_counts()
    {
        var runs = SampleRuns.WonOfOneStage();
        string first;
        using (var server = new ServerHost("sqlite"))
        using (var client = Client(server))
        {
            client.SubmitRun(runs[0]);
            await client.Sending;
            first = client.PlayerId!;
        }
        using (var fresh = new ServerHost("sqlite"))
        using (var client = Client(fresh))
        {
            client.SubmitRun(runs[1]);
            await client.Sending;
            Assert.Equal(0, client.Queued);
            Assert.NotEqual(first, client.PlayerId);
            Assert.Equal(1, (await client.BoardAsync(runs[1].stage, runs[1].contentHash))!.Rank);
        }
    }

    [Fact]
    public async Task The_high_score_board_goes_through_the_server_with_answers_on_the_frame_thread_and_min_value_for_a_failed_load()
    {
        using var server = new ServerHost("sqlite");
        using var client = Client(server);
        using var use = LeaderboardClient.Use(client);
        var sent = new List<bool>();
        LeaderboardManager.Service.ReportScore(120, LeaderboardIDs.leaderboard_high_scores, sent.Add);
        LeaderboardManager.SubmitScore(80, LeaderboardIDs.leaderboard_high_scores);
        await client.Sending;
        // Nothing is called back until the frame thread takes the answers.
        Assert.Empty(sent);
        client.DeliverCompletions();
        Assert.Equal(new[] { true }, sent);

        long? score = null;
        LeaderboardManager.GetPlayerScore(LeaderboardIDs.leaderboard_high_scores, s => score = s);
        await client.Loading;
        Assert.Null(score);
        client.DeliverCompletions();
        Assert.Equal(120, score);

        score = null;
        LeaderboardManager.GetPlayerScore("never reported", s => score = s);
        await client.Loading;
        client.DeliverCompletions();
        Assert.Equal(long.MinValue, score);

        // A server that cannot be reached is a failed load too.
        using var offline = Offline();
        using var useOffline = LeaderboardClient.Use(offline);
        score = null;
        LeaderboardManager.GetPlayerScore(LeaderboardIDs.leaderboard_high_scores, s => score = s);
        await offline.Loading;
        offline.DeliverCompletions();
        Assert.Equal(long.MinValue, score);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("https://board.example.org/cardwalk/", true)]
    [InlineData("ftp://board.example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("http://user:secret@board.example.org", false)]
    [InlineData("board.example.org", false)]
    public void Only_an_http_or_https_address_names_a_server(string address, bool accepted) =>
        Assert.Equal(accepted, LeaderboardClient.TryParseAddress(address, out _));

    [Fact]
    public void Without_the_setting_the_board_stays_on_this_computer()
    {
        using var settings = Cardwalk.Engine.Services.SettingsStore.Use(Cardwalk.Engine.Services.SettingsStore.InMemory());
        using var folderScope = DataFolder.Use(folder);
        Assert.Null(LeaderboardClient.Current);
        Assert.IsType<Cardwalk.Engine.LiveServices.LocalLeaderboardStore>(LeaderboardManager.Service);
        Cardwalk.Engine.Services.SettingsStore.Current.SetString(LeaderboardClient.ServerSettingKey, "http://127.0.0.1:5080");
        Assert.Same(LeaderboardClient.Current, LeaderboardManager.Service);
        Assert.NotNull(LeaderboardClient.Current);
    }
}
