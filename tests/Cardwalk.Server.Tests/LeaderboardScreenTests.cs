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
