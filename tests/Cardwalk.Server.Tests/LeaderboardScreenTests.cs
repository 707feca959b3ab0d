using Cardwalk.Engine.Storage;
using MobileGameSystems;

namespace Cardwalk.Server.Tests;

/// <summary>The leaderboard screen of the headless game, filled from the real server in the test process.</summary>
[Collection(ServerCollection.Name)]
public sealed class LeaderboardScreenTests
{
    private static StageBoardDisplay Open(HeadlessGame game, string stage)
    {
        game.Host.Step(3);
        game.Built.LiveOps.Buttons["Leaderboard"].Click();
        game.Host.Step();
        var display = game.Built.Scene.FindComponent<StageBoardDisplay>()!;
        for (var i = 0; i < 200 && display.StageId != stage; i++)
        {
            game.Built.LiveOps.Buttons["Next stage"].Click();
        }
        Assert.Equal(stage, display.StageId);
        return display;
    }

    private static async Task Loaded(HeadlessGame game, StageBoardDisplay display)
    {
        // The board loads off the frame thread; frames go on until it is shown.
        for (var i = 0; i < 100_000 && display.Board is null && display.rowsText!.Text == "Loading..."; i++)
        {
            await Task.Yield();
            game.Host.Step();
        }
    }

    [Fact]
    public async Task The_screen_shows_the_top_times_the_players_rank_and_marks_the_players_bar_of_the_histogram()
    {
        using var server = new ServerHost("sqlite");
        var runs = SampleRuns.WonOfOneStage();
        foreach (var other in runs.Take(runs.Count - 1))
        {
            using var player = await server.PlayerAsync();
            await player.PostAsync("/runs", new StringContent(RunJson.Write(other), System.Text.Encoding.UTF8, "application/json"));
        }
        var folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-screen-" + Guid.NewGuid().ToString("N"));
        Assert.True(DataFolder.TryOpen(folderPath, out var folder, out var error), error);
        try
        {
            using var client = new LeaderboardClient(server.Server.BaseAddress, LeaderboardFiles.Open(folder), server.Server.CreateHandler());
            client.SubmitRun(runs[^1]);
            await client.Sending;
            using var use = LeaderboardClient.Use(client);
            using var game = HeadlessGame.Start(SampleRuns.Content, 1, 1f / Run.FramesPerSecond, null, out var problem) ?? throw new InvalidOperationException(problem);
            var display = Open(game, runs[^1].stage);
            await Loaded(game, display);

            var board = display.Board;
            Assert.NotNull(board);
            Assert.Equal(runs.Count, board.Players);
            Assert.Equal(1, board.Rank);
            Assert.StartsWith("1.  You", display.rowsText!.Text, StringComparison.Ordinal);
            Assert.Equal(runs.Count, display.rowsText.Text.Split('\n').Length);
            Assert.Contains($"Your rank: 1 of {runs.Count}", display.rankText!.Text, StringComparison.Ordinal);
            var own = board.BinOf(runs[^1].TimeMilliseconds);
            for (var i = 0; i < display.bars.Count; i++)
            {
                Assert.Equal(i == own ? display.ownBarColor : display.barColor, display.bars[i].Color);
            }
            Assert.Equal("", display.noteText!.Text);
        }
        finally
        {
            Directory.Delete(folderPath, recursive: true);
        }
    }

    [Fact]
    public async Task A_won_daily_stage_is_sent_by_the_game_and_shown_under_its_date_from_the_daily_menu()
    {
        using var server = new ServerHost("sqlite", now: new DateTimeOffset(DailyRuns.Day.ToDateTime(new TimeOnly(12, 0)), TimeSpan.Zero));
        var folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-screen-" + Guid.NewGuid().ToString("N"));
        Assert.True(DataFolder.TryOpen(folderPath, out var folder, out var error), error);
        try
        {
            // The server replays in this process, which holds one game at a time: the run waits in the
            // queue while the game plays, and goes once the network is back, with no game running.
            var network = new Network { InnerHandler = server.Server.CreateHandler() };
            using var client = new LeaderboardClient(server.Server.BaseAddress, LeaderboardFiles.Open(folder), network);
            using var use = LeaderboardClient.Use(client);
            Run? won;
            using (var playing = DailyRuns.Start(DailyRuns.Seed))
            {
                won = DailyRuns.PlayDaily(playing, DailyRuns.Seed);
                Assert.NotNull(won);
                await client.Sending;
                Assert.NotEqual(0, client.Queued);
            }
            network.Up = true;
            await client.Retry();
            Assert.Equal(0, client.Queued);

            using var game = DailyRuns.Start(DailyRuns.Seed);
            game.Host.Step(3);
            game.Built.Daily.ShowBoard();
            game.Host.Step();
            var display = game.Built.LiveOps.StageBoards;
            Assert.Equal("daily-20240101", display.StageId);
            Assert.Equal("Daily 2024-01-01", display.stageText!.Text);
            await Loaded(game, display);

            Assert.NotNull(display.Board);
            // The game's own submission, checked by the server's replay of the day's stage it made itself.
            Assert.Equal((1L, 1L), (display.Board.Players, display.Board.Rank));
            Assert.Equal(won.TimeMilliseconds, display.Board.Top.Single(row => row.You).TimeMs);
            Assert.Contains("Your rank: 1 of 1", display.rankText!.Text, StringComparison.Ordinal);
            Assert.Equal(display.ownBarColor, display.bars[display.Board.BinOf(won.TimeMilliseconds)].Color);
        }
        finally
        {
            Directory.Delete(folderPath, recursive: true);
        }
    }

    /// <summary>A network that is down until <see cref="Up"/>.</summary>
    private sealed class Network : DelegatingHandler
    {
        public bool Up { get; set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Up ? base.SendAsync(request, cancellationToken) : Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused"));
    }

    /// <summary>A network with no server on it.</summary>
    private sealed class Unreachable : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused"));
    }

    [Fact]
    public async Task An_unreachable_server_is_a_quiet_note_on_the_screen()
    {
        using var client = new LeaderboardClient(new Uri("http://127.0.0.1:9/"), LeaderboardFiles.InMemory(), new Unreachable());
        using var use = LeaderboardClient.Use(client);
        using var game = HeadlessGame.Start(SampleRuns.Content, 1, 1f / Run.FramesPerSecond, null, out var problem) ?? throw new InvalidOperationException(problem);
        var display = Open(game, "1-1");
        await Loaded(game, display);
        Assert.Null(display.Board);
        Assert.Equal(StageBoardDisplay.UnreachableNote, display.noteText!.Text);
        Assert.Equal("", display.rowsText!.Text);
    }
}
