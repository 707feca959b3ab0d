/*
 * Plays the leaderboard server over HTTP inside the test process and checks status codes, boards
 * and scores. Each test starts its own ServerHost, and so a store of its own, then gets clients
 * from PlayerAsync that carry a player's id and token in their headers. Runs come from SampleRuns,
 * which records them once and shares them, so a test that alters a run must work on a copy. Submit
 * posts a run and Board reads back the board of that run's stage and content hash. Tests fed by
 * Stores repeat on PostgreSQL when one is named.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Cardwalk.Server;

namespace Cardwalk.Server.Tests;

/// <summary>
/// Must not run beside other collections: SampleRuns listens to a static event while it records, so
/// games played elsewhere at that moment would add their runs, and disposing a ServerHost clears
/// the SQLite pools of the whole process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServerCollection
{
    public const string Name = "Leaderboard server";
}

/// <summary>Skipped, saying why, when no test PostgreSQL is named: `.ci/run` starts one.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        // xUnit skips a fact whose Skip is not null, so leaving it unset lets the test run.
        if (!ServerHost.PostgresAvailable)
        {
            Skip = $"{ServerHost.PostgresVariable} is not set: the PostgreSQL store is tested by .ci/run, which starts one on 127.0.0.1";
        }
    }
}

/// <summary>The server in the test process, on SQLite and (when one is there) on PostgreSQL.</summary>
[Collection(ServerCollection.Name)]
public class ServerTests
{
    /// <summary>
    /// Without PostgreSQL the theories just have one row fewer; the skip with its reason comes from
    /// PostgresFact.
    /// </summary>
    public static TheoryData<string> Stores()
    {
        var stores = new TheoryData<string> { "sqlite" };
        if (ServerHost.PostgresAvailable)
        {
            stores.Add("postgres");
        }
        return stores;
    }

    private static StringContent Json(string text) => new(text, Encoding.UTF8, "application/json");

    /// <summary>
    /// The player is whoever the client's headers name, so one run can be sent as different
    /// players. The raw response is returned so that refusals can be checked too.
    /// </summary>
    private static Task<HttpResponseMessage> Submit(HttpClient client, Run run) => client.PostAsync("/runs", Json(RunJson.Write(run)));

    /// <summary>
    /// Throws on any status but success, so a stage nobody has a run on must still answer with a
    /// board, of zero players.
    /// </summary>
    private static async Task<StageBoard> Board(HttpClient client, Run run) =>
        (await client.GetFromJsonAsync<StageBoard>($"/stages/{run.stage}/board?contentHash={run.contentHash}"))!;

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Verified_runs_are_ranked_with_the_top_ten_the_players_rank_and_a_histogram(string store)
    {
        using var server = new ServerHost(store);
        var runs = SampleRuns.WonOfOneStage();
        // With a single run the first and last rank would be the same, and the checks below would
        // prove little.
        Assert.True(runs.Count >= 2, $"the bot won too few runs of one stage: {runs.Count}");
        var players = new List<HttpClient>();
        // Runs come slowest first with no two times equal, so every submission takes the lead and
        // no ranks tie. Player i owns run i: with 4 runs, players[0] ends at rank 4 and players[3]
        // at rank 1.
        foreach (var run in runs)
        {
            var player = await server.PlayerAsync();
            players.Add(player);
            var answer = await Submit(player, run);
            Assert.True(answer.StatusCode == HttpStatusCode.OK, await answer.Content.ReadAsStringAsync());
        }

        var fastest = await Board(players[^1], runs[^1]);
        Assert.Equal(runs.Count, fastest.Players);
        Assert.Equal(1, fastest.Rank);
        Assert.Equal(runs[^1].TimeMilliseconds, fastest.TimeMs);
        // Top holds at most ten entries, fastest first, while Players counts everyone: 12 runs
        // would give 10 entries and 12 players.
        Assert.Equal(runs.Select(r => r.TimeMilliseconds).Order().Take(10), fastest.Top.Select(e => e.TimeMs));
        Assert.True(fastest.Top[0].You);
        // Each player falls in exactly one bin, so the bins add up to the number of players.
        Assert.Equal(runs.Count, fastest.Histogram.Sum());
        var slowest = await Board(players[0], runs[0]);
        Assert.Equal(runs.Count, slowest.Rank);
        // The slowest time falls in the last bin, the fastest in the first.
        Assert.True(slowest.Histogram[0] >= 1 && slowest.Histogram[^1] >= 1);

        // Reading the best run needs no player headers.
        using var anonymous = server.CreateClient();
        var best = await anonymous.GetStringAsync($"/stages/{runs[^1].stage}/best-run?contentHash={runs[^1].contentHash}");
        Assert.True(RunJson.Read(best, out _)!.SameResult(runs[^1]));
    }

    /// <summary>
    /// The first text only describes the case; the second picks the change in the test's switch. A
    /// new key needs a branch there, or the run is sent unaltered.
    /// </summary>
    public static TheoryData<string, string> Forgeries() => new()
    {
        { "a faster time than played", "time" },
        { "a win claimed for a loss", "won" },
        { "another end cell", "cell" },
        { "other stage content", "hash" },
        { "another draw seed", "seed" },
        { "an action moved", "action" },
        { "a card the game lacks", "deck" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_run_whose_replay_does_not_give_what_it_claims_is_refused(string what, string change)
    {
        using var server = new ServerHost("sqlite");
        using var player = await server.PlayerAsync();
        // Claiming a win is a forgery only on a lost run; the other changes start from the fastest
        // win.
        var source = change == "won" ? SampleRuns.All.First(r => !r.won && r.actions.Count > 0) : SampleRuns.WonOfOneStage()[^1];
        var run = SampleRuns.Copy(source);
        switch (change)
        {
            case "time": run.time -= 1f; break;
            case "won": run.won = true; break;
            case "cell": run.cell[0] += 1; break;
            case "hash": run.contentHash = new string('a', 64); break;
            case "seed": run.seed += 1; break;
            // Moves the first action earlier without going below frame 0: frame 100 becomes 60,
            // frame 25 becomes 0.
            case "action": run.actions[0].frame = Math.Max(0, run.actions[0].frame - 40); break;
            case "deck": run.deck[0] = "Teleport to the end"; break;
        }

        var answer = await Submit(player, run);

        Assert.True(answer.StatusCode == HttpStatusCode.UnprocessableEntity, $"{what}: {answer.StatusCode} {await answer.Content.ReadAsStringAsync()}");
        // A refused run must leave no trace. The altered run is used for the lookup, so the
        // changed hash asks for its own board.
        Assert.Equal(0, (await Board(player, run)).Players);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_run_is_counted_once_and_never_for_another_player(string store)
    {
        using var server = new ServerHost(store);
        using var owner = await server.PlayerAsync();
        using var copier = await server.PlayerAsync();
        var run = SampleRuns.WonOfOneStage()[^1];
        Assert.Equal(HttpStatusCode.OK, (await Submit(owner, run)).StatusCode);

        var again = await Submit(owner, run);
        var stolen = await Submit(copier, run);

        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, stolen.StatusCode);
        // Both repeats get 409, so only the text tells a copied run from the owner's own
        // resubmission.
        Assert.Contains("another player", await stolen.Content.ReadAsStringAsync());
        Assert.Equal(1, (await Board(owner, run)).Players);
        Assert.Null((await Board(copier, run)).Rank);
    }

    [Fact]
    public async Task Without_the_players_token_nothing_is_submitted()
    {
        using var server = new ServerHost("sqlite");
        using var player = await server.PlayerAsync();
        // The impostor names a real player, so the refusal has to come from the token and not from
        // an unknown id.
        var id = player.DefaultRequestHeaders.GetValues(PlayerTokens.IdHeader).Single();
        using var impostor = server.CreateClient();
        impostor.DefaultRequestHeaders.Add(PlayerTokens.IdHeader, id);
        impostor.DefaultRequestHeaders.Add(PlayerTokens.TokenHeader, new string('0', 64));
        using var nobody = server.CreateClient();
        var run = SampleRuns.WonOfOneStage()[^1];

        Assert.Equal(HttpStatusCode.Unauthorized, (await Submit(impostor, run)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Submit(nobody, run)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await impostor.PostAsync("/scores/high", Json("5"))).StatusCode);
        Assert.Equal(0, (await Board(player, run)).Players);
    }

    [Fact]
    public async Task Oversized_malformed_and_hostile_input_gets_a_clear_4xx()
    {
        using var server = new ServerHost("sqlite");
        using var player = await server.PlayerAsync();
        var run = SampleRuns.Copy(SampleRuns.WonOfOneStage()[^1]);

        // A space is one byte in UTF-8, so the body is 10 bytes over the limit. It is no valid
        // JSON either, yet size must decide: 413, not 400.
        var huge = await player.PostAsync("/runs", Json(new string(' ', RunJson.MaxBytes + 10)));
        var notJson = await player.PostAsync("/runs", Json("{\"stage\": "));
        // Copied again because the good run is submitted at the end.
        var tooManyActions = SampleRuns.Copy(run);
        tooManyActions.actions = Enumerable.Range(0, Run.MaxActions + 1).Select(i => new RunAction(0, RunActionKind.Discard, 0)).ToList();
        var longRun = await Submit(player, tooManyActions);
        var injected = await player.GetAsync("/stages/1-1';DROP TABLE players;--/board?contentHash=" + run.contentHash);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, notJson.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, longRun.StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, injected.StatusCode);
        // The players are still there: the same player submits a good run.
        Assert.Equal(HttpStatusCode.OK, (await Submit(player, run)).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_player_submitting_too_often_is_told_to_wait(string store)
    {
        using var server = new ServerHost(store, perMinute: 3);
        using var player = await server.PlayerAsync();
        using var other = await server.PlayerAsync();
        // Uses up the allowance of 3 with scores 0, 100 and 200.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.NoContent, (await player.PostAsync("/scores/high", Json((100 * i).ToString()))).StatusCode);
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, (await player.PostAsync("/scores/high", Json("999"))).StatusCode);
        // Runs and scores draw on one allowance, counted per player: the other player can still
        // submit.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Submit(player, SampleRuns.WonOfOneStage()[^1])).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await other.PostAsync("/scores/high", Json("1"))).StatusCode);
        // The refused 999 was not stored, so the best accepted score stands.
        Assert.Equal(200, (await player.GetFromJsonAsync<PlayerScore>("/scores/high/me"))!.Score);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_score_board_keeps_each_players_highest_score(string store)
    {
        using var server = new ServerHost(store);
        using var player = await server.PlayerAsync();

        // A player without a score gets 404, not a score of zero.
        Assert.Equal(HttpStatusCode.NotFound, (await player.GetAsync("/scores/high/me")).StatusCode);
        await player.PostAsync("/scores/high", Json("300"));
        await player.PostAsync("/scores/high", Json("100"));
        Assert.Equal(300, (await player.GetFromJsonAsync<PlayerScore>("/scores/high/me"))!.Score);
        Assert.Equal(HttpStatusCode.BadRequest, (await player.PostAsync("/scores/high", Json("lots"))).StatusCode);
    }

    [PostgresFact]
    public async Task The_postgres_store_takes_the_same_schema()
    {
        using var server = new ServerHost("postgres");
        using var player = await server.PlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await Submit(player, SampleRuns.WonOfOneStage()[^1])).StatusCode);
    }
}
