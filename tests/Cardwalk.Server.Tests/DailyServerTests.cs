using System.Net;
using System.Net.Http.Json;
using System.Text;

namespace Cardwalk.Server.Tests;

/// <summary>
/// Daily runs at the server: it makes the day's stage itself with the game's generator and takes
/// runs only of the dates within a day of its own UTC date.
/// </summary>
[Collection(ServerCollection.Name)]
public class DailyServerTests
{
    private static DateTimeOffset At(DateOnly day, int hour = 12) => new(day.ToDateTime(new TimeOnly(hour, 0)), TimeSpan.Zero);

    private static Task<HttpResponseMessage> Submit(HttpClient client, Run run) =>
        client.PostAsync("/runs", new StringContent(RunJson.Write(run), Encoding.UTF8, "application/json"));

    private static async Task<Cardwalk.Server.StageBoard> Board(HttpClient client, Run run) =>
        (await client.GetFromJsonAsync<Cardwalk.Server.StageBoard>($"/stages/{run.stage}/board?contentHash={run.contentHash}"))!;

    [Theory]
    [MemberData(nameof(ServerTests.Stores), MemberType = typeof(ServerTests))]
    public async Task A_daily_run_of_the_servers_date_is_replayed_and_ranked_under_its_date(string store)
    {
        var run = DailyRuns.Won;
        Assert.Equal("daily-20240101", run.stage);
        using var server = new ServerHost(store, now: At(DailyRuns.Day));
        using var player = await server.PlayerAsync();
        using var other = await server.PlayerAsync();

        var answer = await Submit(player, run);

        Assert.True(answer.StatusCode == HttpStatusCode.OK, await answer.Content.ReadAsStringAsync());
        var board = await Board(player, run);
        Assert.Equal((1L, 1L, run.TimeMilliseconds), (board.Players, board.Rank!.Value, board.TimeMs!.Value));
        Assert.True(board.Top.Single().You);
        Assert.Equal(1, board.Histogram.Sum());
        Assert.Null((await Board(other, run)).Rank);
        Assert.Equal(new[] { DailyRuns.Day }, server.Stages.Kept());
    }

    [Theory]
    [InlineData(-1, 0)] // the server's date is the day before the run's (a player east of it)
    [InlineData(1, 23)] // the day after, late
    [InlineData(0, 0)]
    public async Task A_daily_run_of_a_day_either_side_of_the_servers_date_is_taken(int serverDaysLater, int hour)
    {
        using var server = new ServerHost("sqlite", now: At(DailyRuns.Day.AddDays(serverDaysLater), hour));
        using var player = await server.PlayerAsync();

        var answer = await Submit(player, DailyRuns.Won);

        Assert.True(answer.StatusCode == HttpStatusCode.OK, await answer.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-2)]
    [InlineData(400)]
    public async Task A_daily_run_of_a_date_far_from_the_servers_is_refused_without_making_its_stage(int serverDaysLater)
    {
        using var server = new ServerHost("sqlite", now: At(DailyRuns.Day.AddDays(serverDaysLater)));
        using var player = await server.PlayerAsync();

        var answer = await Submit(player, DailyRuns.Won);

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        Assert.Contains("the daily stage of 2024-01-01 takes no runs", await answer.Content.ReadAsStringAsync());
        Assert.Empty(server.Stages.Kept());
        Assert.Equal(0, (await Board(player, DailyRuns.Won)).Players);
    }

    public static TheoryData<string> Forgeries() => new() { "hash", "date", "time" };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_daily_run_altered_is_refused(string change)
    {
        using var server = new ServerHost("sqlite", now: At(DailyRuns.Day));
        using var player = await server.PlayerAsync();
        var run = SampleRuns.Copy(DailyRuns.Won);
        switch (change)
        {
            // A board of the client's own making: its hash is not the one of the day's stage.
            case "hash": run.contentHash = new string('b', 64); break;
            // The same run claimed for the next day's stage, which is another board.
            case "date": run.stage = Run.DailyStageId(DailyRuns.Day.AddDays(1)); break;
            case "time": run.time -= 0.5f; break;
        }

        var answer = await Submit(player, run);

        Assert.True(answer.StatusCode == HttpStatusCode.UnprocessableEntity, $"{change}: {answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
        Assert.Equal(0, (await Board(player, run)).Players);
    }
}
