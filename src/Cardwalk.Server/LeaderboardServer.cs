/*
 * Builds the web application around one LeaderboardDb and one ServerOptions, which the route
 * handlers share. Players first get an id and token from POST /players and send both as headers
 * afterwards; AuthenticateAsync turns them into a player id or null. A posted run then passes
 * through a fixed chain of body limit, submission quota, parsing, duplicate lookup, open date and
 * replay, and only a run that clears them all is stored and ranked. Boards and best runs are read
 * by stage and content hash together, while scores are kept under a free board id and are not
 * replayed.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Cardwalk.Server;

/// <summary>
/// The leaderboard server: anonymous players, run submissions that count only once the server has
/// played them again with the game's own rules and got the claimed result, each stage's board
/// (top ten, the player's rank, the histogram of all players' best times), the best run to watch,
/// and the score boards of the game's leaderboard service.
/// </summary>
public static class LeaderboardServer
{
    /// <summary>
    /// The run and board handlers both pass this to BoardAsync, so they ask for the same division
    /// of the histogram.
    /// </summary>
    public const int HistogramBins = 20;

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        // The callback runs before the options are read, so configuration it adds reaches them,
        // and before TryAddSingleton below, so a TimeProvider it registers is kept instead of the
        // system clock.
        configure?.Invoke(builder);
        var options = builder.Configuration.GetSection("Leaderboard").Get<ServerOptions>() ?? new ServerOptions();
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxRequestBytes);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(LeaderboardDb.Open(options));
        // The factory runs when GameContent is first resolved, not here, so a bad content folder
        // shows up at that point rather than during Build; the store above is opened at once.
        builder.Services.AddSingleton(_ => options.ContentFolder.Length > 0 ? GameContent.Load(options.ContentFolder) : GameContent.Load(ContentFolder.Default));
        builder.Services.TryAddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(s => new ServerStages(s.GetRequiredService<GameContent>(), s.GetRequiredService<TimeProvider>()));

        var app = builder.Build();
        var db = app.Services.GetRequiredService<LeaderboardDb>();
        // Blocks until the migration ends, so Build cannot return an application that serves
        // requests on an unmigrated store.
        db.MigrateAsync().GetAwaiter().GetResult();
        var log = app.Logger;
        log.LogInformation("Leaderboard store: {Store}", db.IsPostgres ? "PostgreSQL" : "SQLite " + options.SqlitePath);

        app.MapPost("/players", async () =>
        {
            // This response is the one place the plain token leaves the server; the store gets
            // only its hash, so a lost token cannot be looked up again.
            var (id, token) = PlayerTokens.Make();
            await db.AddPlayerAsync(id, PlayerTokens.Hash(token), Now());
            return Results.Ok(new PlayerCreated(id, token));
        });

        app.MapPost("/runs", async (HttpRequest request, GameContent content, ServerStages stages) =>
        {
            var player = await AuthenticateAsync(request, db);
            if (player is null)
            {
                return Problem(StatusCodes.Status401Unauthorized, "unknown player or wrong token");
            }
            var text = await ReadBodyAsync(request, RunJson.MaxBytes);
            if (text is null)
            {
                return Problem(StatusCodes.Status413PayloadTooLarge, $"a run is at most {RunJson.MaxBytes} bytes");
            }
            // Counted before parsing and replaying, so malformed and rejected runs use up the
            // quota too. The window starts 60,000 ms back: at time 100,000 it reaches to 40,000.
            if (!await db.TryCountSubmissionAsync(player, Now(), Now() - 60_000, options.SubmissionsPerMinute))
            {
                return Problem(StatusCodes.Status429TooManyRequests, $"at most {options.SubmissionsPerMinute} submissions a minute");
            }
            var run = RunJson.Read(text, out var problem);
            if (run is null)
            {
                return Problem(StatusCodes.Status400BadRequest, problem!);
            }
            // Hashing the parsed run rather than the body text makes whitespace or property order
            // in the JSON irrelevant to the duplicate check.
            var runHash = RunHash(run);
            if (await db.RunOwnerAsync(run.stage, run.contentHash, runHash) is { } owner)
            {
                return owner == player
                    ? Problem(StatusCodes.Status409Conflict, "this run was submitted already")
                    : Problem(StatusCodes.Status409Conflict, "this run is another player's");
            }
            // Asked before the replay so that the player gets the reason with the open dates;
            // stages.Find would only answer null for a closed day.
            if (stages.Closed(run.stage) is { } closed)
            {
                return Problem(StatusCodes.Status422UnprocessableEntity, closed);
            }
            // The layout comes from the server's own stages, looked up by id, and the replay gets
            // a wall time budget, 5 seconds by default, since it runs inside the request.
            var replay = RunReplayer.Replay(content, run, wallBudget: TimeSpan.FromSeconds(options.ReplaySeconds), findStage: stages.Find);
            if (replay.Result is null)
            {
                return Problem(StatusCodes.Status422UnprocessableEntity, "the run does not replay: " + replay.Problem);
            }
            if (!replay.Confirms(run))
            {
                return Problem(StatusCodes.Status422UnprocessableEntity, $"the run replays to another result: claimed {run.ResultText()}, replayed {replay.Result.ResultText()}");
            }
            // Two identical requests can both pass the owner lookup before either is stored, so a
            // false result here is answered as a duplicate as well. What is stored is the run
            // written out again, not the text received.
            if (!await db.AddRunAsync(player, run, runHash, RunJson.Write(run), Now()))
            {
                return Problem(StatusCodes.Status409Conflict, "this run was submitted already");
            }
            // Read after the insert, so the rank and player count can take the new run into
            // account.
            var board = await db.BoardAsync(run.stage, run.contentHash, player, HistogramBins);
            return Results.Ok(new RunAccepted(run.stage, run.won, run.TimeMilliseconds, board.Rank, board.Players));
        });

        app.MapGet("/stages/{stage}/board", async (string stage, string? contentHash, HttpRequest request) =>
        {
            if (!ValidStage(stage, contentHash))
            {
                return Problem(StatusCodes.Status400BadRequest, "a stage is named level-stage or daily-yyyymmdd and a content hash is 64 hex digits");
            }
            // A null player is accepted here: the board is public, and the id only serves to find
            // the caller's own rank.
            var player = await AuthenticateAsync(request, db);
            return Results.Ok(await db.BoardAsync(stage, contentHash!, player, HistogramBins));
        });

        app.MapGet("/stages/{stage}/best-run", async (string stage, string? contentHash) =>
        {
            if (!ValidStage(stage, contentHash))
            {
                return Problem(StatusCodes.Status400BadRequest, "a stage is named level-stage or daily-yyyymmdd and a content hash is 64 hex digits");
            }
            var json = await db.BestRunAsync(stage, contentHash!);
            return json is null ? Problem(StatusCodes.Status404NotFound, "no run of this stage yet") : Results.Text(json, "application/json");
        });

        app.MapPost("/scores/{board}", async (string board, HttpRequest request) =>
        {
            var player = await AuthenticateAsync(request, db);
            if (player is null)
            {
                return Problem(StatusCodes.Status401Unauthorized, "unknown player or wrong token");
            }
            if (board.Length > 64)
            {
                return Problem(StatusCodes.Status400BadRequest, "a board id is at most 64 characters");
            }
            // A long needs at most 20 characters, as in -9223372036854775808, so 64 bytes leave
            // room for surrounding whitespace. Longer bodies, fractions and overflowing numbers
            // all end in the same 400.
            var text = await ReadBodyAsync(request, 64);
            if (text is null || !long.TryParse(text.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var score))
            {
                return Problem(StatusCodes.Status400BadRequest, "the body is one whole number");
            }
            // Unlike for runs, the quota is counted after the body is checked, so a malformed
            // score costs nothing.
            if (!await db.TryCountSubmissionAsync(player, Now(), Now() - 60_000, options.SubmissionsPerMinute))
            {
                return Problem(StatusCodes.Status429TooManyRequests, $"at most {options.SubmissionsPerMinute} submissions a minute");
            }
            await db.ReportScoreAsync(board, player, score);
            return Results.NoContent();
        });

        app.MapGet("/scores/{board}/me", async (string board, HttpRequest request) =>
        {
            var player = await AuthenticateAsync(request, db);
            if (player is null)
            {
                return Problem(StatusCodes.Status401Unauthorized, "unknown player or wrong token");
            }
            // An overlong board id can hold no score, because posting to it is refused, so it
            // skips the store and ends as 404.
            var score = board.Length > 64 ? null : await db.ScoreAsync(board, player);
            return score is null ? Problem(StatusCodes.Status404NotFound, "no score on this board") : Results.Ok(new PlayerScore(score.Value));
        });

        return app;
    }

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// Also rules out a null hash, which the handlers rely on when they write contentHash! after
    /// this check. Hex digits of either case pass.
    /// </summary>
    private static bool ValidStage(string stage, string? contentHash) =>
        Run.IsStageId(stage) && contentHash is { Length: 64 } && contentHash.All(Uri.IsHexDigit);

    private static IResult Problem(int status, string detail) => Results.Problem(detail: detail, statusCode: status);

    /// <summary>The player the request's id and token name, or null; the token is only hashed, never kept or logged.</summary>
    private static async Task<string?> AuthenticateAsync(HttpRequest request, LeaderboardDb db)
    {
        var id = request.Headers[PlayerTokens.IdHeader].ToString();
        var token = request.Headers[PlayerTokens.TokenHeader].ToString();
        // A missing header reads as an empty string and fails here, before the store is asked. An
        // unknown id and a wrong token both give null, so callers cannot tell them apart.
        if (!PlayerTokens.WellFormedId(id) || !PlayerTokens.WellFormedToken(token))
        {
            return null;
        }
        var stored = await db.TokenHashAsync(id);
        return stored is not null && PlayerTokens.Matches(token, stored) ? id : null;
    }

    /// <summary>The body as text, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    private static async Task<string?> ReadBodyAsync(HttpRequest request, int maxBytes)
    {
        // With no declared length this comparison is false, and the counted read below enforces
        // the limit instead.
        if (request.ContentLength > maxBytes)
        {
            return null;
        }
        // The one spare byte reveals an overlong body: with a limit of 64, a body of 64 bytes
        // reads 64 and passes, while one of 65 or more fills the buffer, reads 65 and gives null.
        var buffer = new byte[maxBytes + 1];
        var read = 0;
        try
        {
            while (read < buffer.Length)
            {
                // One read may return only part of the body, so the loop goes on until the end or
                // a full buffer.
                var n = await request.Body.ReadAsync(buffer.AsMemory(read));
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
        }
        catch (BadHttpRequestException)
        {
            return null;
        }
        return read > maxBytes ? null : Encoding.UTF8.GetString(buffer, 0, read);
    }

    /// <summary>What makes two runs the same play: the seed, the deck and the actions.</summary>
    private static string RunHash(Run run)
    {
        // Seed 7, deck entries a and b and one action at frame 10, kind 0, slot 2 give
        // "7|a,b|10:0:2;". The separators keep neighbouring numbers from running together.
        // Changing this format or the numeric kinds would stop stored hashes from matching the
        // same play.
        var text = new StringBuilder().Append(run.seed).Append('|').AppendJoin(',', run.deck).Append('|');
        foreach (var a in run.actions)
        {
            text.Append(a.frame).Append(':').Append((int)a.kind).Append(':').Append(a.slot).Append(';');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

public sealed record PlayerCreated(string Id, string Token);

public sealed record RunAccepted(string Stage, bool Won, long TimeMs, long? Rank, long Players);

public sealed record PlayerScore(long Score);
