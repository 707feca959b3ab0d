/*
 * Keeps players, runs, best times and scores in SQLite or PostgreSQL, behind the same methods for
 * both. Open only picks the provider; MigrateAsync must then run before the other calls, because
 * it creates the tables they use. Each public operation opens its own connection and disposes it
 * at the end, and the SQL goes through a few private helpers that bind the parameters. A won run
 * updates two tables in one transaction: runs holds what was sent, and best holds one row per
 * player and stage version. Boards, ranks and histograms are computed from best alone.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Cardwalk.Server;

/// <summary>
/// The server's store: players (an id and the hash of their token), every accepted run, each
/// player's best time per stage version, the score boards and the submission times the rate
/// limit counts. One schema and one list of migrations for SQLite and PostgreSQL; every value goes
/// in as a bound parameter. The server keeps nothing else, so several can share one database.
/// </summary>
public sealed class LeaderboardDb
{
    /// <summary>
    /// Makes a new, still closed connection at each call; OpenAsync opens it and the calling method
    /// disposes it.
    /// </summary>
    private readonly Func<DbConnection> connect;

    private LeaderboardDb(Func<DbConnection> connect, bool postgres)
    {
        this.connect = connect;
        IsPostgres = postgres;
    }

    public bool IsPostgres { get; }

    public static LeaderboardDb Open(ServerOptions options)
    {
        // A PostgreSQL connection string wins over the SQLite path. Nothing is contacted here, so
        // a wrong setting shows only at the first operation.
        if (options.PostgresConnection.Length > 0)
        {
            // The data source owns the connection pool, so it is made once and captured by the
            // delegate; making one per call would give each call its own pool.
            var source = NpgsqlDataSource.Create(options.PostgresConnection);
            return new LeaderboardDb(() => source.CreateConnection(), postgres: true);
        }
        var sqlite = new SqliteConnectionStringBuilder { DataSource = options.SqlitePath, Pooling = true }.ToString();
        return new LeaderboardDb(() => new SqliteConnection(sqlite), postgres: false);
    }

    /// <summary>The migrations in order; each runs once, recorded in schema_version.</summary>
    private IReadOnlyList<string[]> Migrations() => new[]
    {
        new[]
        {
            "CREATE TABLE players (id TEXT PRIMARY KEY, token_hash TEXT NOT NULL, created BIGINT NOT NULL)",
            (IsPostgres ? "CREATE TABLE runs (id BIGSERIAL PRIMARY KEY, " : "CREATE TABLE runs (id INTEGER PRIMARY KEY AUTOINCREMENT, ")
                + "player_id TEXT NOT NULL REFERENCES players(id), stage TEXT NOT NULL, content_hash TEXT NOT NULL, run_hash TEXT NOT NULL, "
                + "won INTEGER NOT NULL, time_ms BIGINT NOT NULL, run_json TEXT NOT NULL, submitted BIGINT NOT NULL, UNIQUE (stage, content_hash, run_hash))",
            "CREATE TABLE best (stage TEXT NOT NULL, content_hash TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players(id), "
                + "time_ms BIGINT NOT NULL, run_id BIGINT NOT NULL, PRIMARY KEY (stage, content_hash, player_id))",
            "CREATE INDEX best_by_time ON best (stage, content_hash, time_ms, run_id)",
            "CREATE TABLE scores (board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players(id), score BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
            "CREATE TABLE submissions (player_id TEXT NOT NULL, at BIGINT NOT NULL)",
            "CREATE INDEX submissions_by_player ON submissions (player_id, at)",
        },
    };

    /// <summary>
    /// Brings the schema up to the last entry of Migrations, and does nothing more when it is there
    /// already. Versions are positions in that list, so new migrations go at its end: a database
    /// that has recorded an entry will not run it again, even if its text changes.
    /// </summary>
    public async Task MigrateAsync()
    {
        await using var db = await OpenAsync();
        if (!IsPostgres)
        {
            // Readers and the writer do not block each other; several server processes may share the file.
            await ExecAsync(db, null, "PRAGMA journal_mode=WAL");
        }
        await ExecAsync(db, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        if (IsPostgres)
        {
            // Servers starting together migrate one at a time.
            await ExecAsync(db, null, "SELECT pg_advisory_lock(7422)");
        }
        try
        {
            // Read after the lock is taken, so a PostgreSQL server that had to wait sees the
            // versions the other one just recorded. An empty table gives 0, which starts the loop
            // at the first migration.
            var done = Convert.ToInt32(await ScalarAsync(db, null, "SELECT COALESCE(MAX(version), 0) FROM schema_version") ?? 0);
            var migrations = Migrations();
            for (var v = done; v < migrations.Count; v++)
            {
                // The statements and their version row commit together, so a migration that fails
                // halfway leaves neither and is tried again at the next start.
                await using var tx = await db.BeginTransactionAsync();
                foreach (var sql in migrations[v])
                {
                    await ExecAsync(db, tx, sql);
                }
                // The list counts from 0 and the stored version from 1: migrations[0] records 1,
                // and the next start begins at v = 1.
                await ExecAsync(db, tx, "INSERT INTO schema_version (version) VALUES (@v)", ("v", v + 1));
                await tx.CommitAsync();
            }
        }
        finally
        {
            if (IsPostgres)
            {
                // The advisory lock belongs to the session, not to a transaction. It therefore
                // spans all the migrations and must be released on this same connection, also
                // after a failure.
                await ExecAsync(db, null, "SELECT pg_advisory_unlock(7422)");
            }
        }
    }

    public async Task AddPlayerAsync(string id, string tokenHash, long now)
    {
        await using var db = await OpenAsync();
        await ExecAsync(db, null, "INSERT INTO players (id, token_hash, created) VALUES (@id, @hash, @now)", ("id", id), ("hash", tokenHash), ("now", now));
    }

    public async Task<string?> TokenHashAsync(string id)
    {
        await using var db = await OpenAsync();
        // An unknown player gives null.
        return await ScalarAsync(db, null, "SELECT token_hash FROM players WHERE id = @id", ("id", id)) as string;
    }

    /// <summary>Counts the player's submissions since <paramref name="since"/> and, when under <paramref name="limit"/>, records this one.</summary>
    public async Task<bool> TryCountSubmissionAsync(string playerId, long now, long since, int limit)
    {
        await using var db = await OpenAsync();
        var count = Convert.ToInt64(await ScalarAsync(db, null, "SELECT COUNT(*) FROM submissions WHERE player_id = @p AND at > @since", ("p", playerId), ("since", since)));
        // The window is open at its old end: a submission made exactly at since no longer counts.
        // With a limit of 3 and three rows later than since, this call is refused; a refused call
        // adds no row, so it does not lengthen the wait.
        if (count >= limit)
        {
            return false;
        }
        // Rows that have left the window can no longer affect a count, so they are cleared here
        // and the player's rows stay few.
        await ExecAsync(db, null, "DELETE FROM submissions WHERE player_id = @p AND at <= @since", ("p", playerId), ("since", since));
        await ExecAsync(db, null, "INSERT INTO submissions (player_id, at) VALUES (@p, @now)", ("p", playerId), ("now", now));
        return true;
    }

    /// <summary>The player who sent a run with these actions already, or null.</summary>
    public async Task<string?> RunOwnerAsync(string stage, string contentHash, string runHash)
    {
        await using var db = await OpenAsync();
        return await ScalarAsync(db, null, "SELECT player_id FROM runs WHERE stage = @s AND content_hash = @h AND run_hash = @r",
            ("s", stage), ("h", contentHash), ("r", runHash)) as string;
    }

    /// <summary>Stores an accepted run and, when won and faster, the player's best; false when the same run is there already.</summary>
    public async Task<bool> AddRunAsync(string playerId, Run run, string runHash, string runJson, long now)
    {
        await using var db = await OpenAsync();
        // The run and the best time that points to it are stored together or not at all; leaving
        // before the commit rolls both back.
        await using var tx = await db.BeginTransactionAsync();
        object? id;
        try
        {
            id = await ScalarAsync(db, tx,
                "INSERT INTO runs (player_id, stage, content_hash, run_hash, won, time_ms, run_json, submitted) "
                + "VALUES (@p, @s, @h, @r, @w, @t, @j, @now) RETURNING id",
                ("p", playerId), ("s", run.stage), ("h", run.contentHash), ("r", runHash), ("w", run.won ? 1 : 0), ("t", run.TimeMilliseconds), ("j", runJson), ("now", now));
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            // The unique key is stage, content hash and run hash, without the player, so the same
            // actions sent by someone else also end here. RunOwnerAsync tells whose run was first.
            return false;
        }
        if (run.won)
        {
            // Here excluded is the row being offered. Against a best of 41200, a time of 40900
            // replaces both the time and the run id, while another 41200 changes nothing, so the
            // earlier run keeps its place among ties.
            await ExecAsync(db, tx,
                "INSERT INTO best (stage, content_hash, player_id, time_ms, run_id) VALUES (@s, @h, @p, @t, @id) "
                + "ON CONFLICT (stage, content_hash, player_id) DO UPDATE SET time_ms = excluded.time_ms, run_id = excluded.run_id "
                + "WHERE excluded.time_ms < best.time_ms",
                ("s", run.stage), ("h", run.contentHash), ("p", playerId), ("t", run.TimeMilliseconds), ("id", Convert.ToInt64(id)));
        }
        await tx.CommitAsync();
        return true;
    }

    /// <summary>
    /// Builds the board from up to four queries on one connection; each reader is closed before the
    /// next opens, as Npgsql allows one active reader per connection. bins must be at least 1,
    /// because it divides. Without a playerId no row is marked as the player's, and rank and time
    /// stay null.
    /// </summary>
    public async Task<StageBoard> BoardAsync(string stage, string contentHash, string? playerId, int bins)
    {
        await using var db = await OpenAsync();
        var top = new List<BoardEntry>();
        await using (var cmd = Command(db, null,
            "SELECT player_id, time_ms FROM best WHERE stage = @s AND content_hash = @h ORDER BY time_ms, run_id LIMIT 10", ("s", stage), ("h", contentHash)))
        await using (var reader = await cmd.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                // The rank is the row's place in the query order, so equal times get different
                // ranks. You compares the full id, since two ids may share the same short name.
                top.Add(new BoardEntry(top.Count + 1, ShortName(reader.GetString(0)), reader.GetInt64(1), reader.GetString(0) == playerId));
            }
        }
        long count = 0, min = 0, max = 0;
        // MIN and MAX over no rows are NULL, hence the zeros. As best has one row per player,
        // COUNT is the number of ranked players.
        await using (var cmd = Command(db, null, "SELECT COUNT(*), COALESCE(MIN(time_ms), 0), COALESCE(MAX(time_ms), 0) FROM best WHERE stage = @s AND content_hash = @h", ("s", stage), ("h", contentHash)))
        await using (var reader = await cmd.ExecuteReaderAsync())
        {
            if (await reader.ReadAsync())
            {
                count = reader.GetInt64(0);
                min = reader.GetInt64(1);
                max = reader.GetInt64(2);
            }
        }
        var histogram = new long[count == 0 ? 0 : bins];
        // Rounds so that the slowest time still falls in the last bin or before. With 20 bins and
        // times from 1000 to 1095 the width is (95 + 20) / 20 = 5, and 95 / 5 = 19 is the last
        // index. When all times are equal the width is 1 and everyone is in bin 0.
        var width = Math.Max(1, (max - min + bins) / bins);
        if (count > 0)
        {
            await using var cmd = Command(db, null,
                "SELECT (time_ms - @min) / @w AS bin, COUNT(*) FROM best WHERE stage = @s AND content_hash = @h GROUP BY (time_ms - @min) / @w",
                ("min", min), ("w", width), ("s", stage), ("h", contentHash));
            await using var reader = await cmd.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                // A time stored after the minimum and maximum were read can lie outside them; it
                // is counted in the nearest end bin instead of overrunning the array.
                var bin = (int)Math.Clamp(reader.GetInt64(0), 0, bins - 1);
                histogram[bin] += reader.GetInt64(1);
            }
        }
        long? rank = null, time = null;
        if (playerId is not null)
        {
            // Counts the rows ahead of the player with the same order as the top ten, time first
            // and then the lower run id, so both agree on ties. For times 900, 950 and 950, the
            // later of the two 950 runs has two rows ahead and ranks 3.
            await using var cmd = Command(db, null,
                "SELECT b.time_ms, (SELECT COUNT(*) FROM best o WHERE o.stage = b.stage AND o.content_hash = b.content_hash "
                + "AND (o.time_ms < b.time_ms OR (o.time_ms = b.time_ms AND o.run_id < b.run_id))) "
                + "FROM best b WHERE b.stage = @s AND b.content_hash = @h AND b.player_id = @p", ("s", stage), ("h", contentHash), ("p", playerId));
            await using var reader = await cmd.ExecuteReaderAsync();
            if (await reader.ReadAsync())
            {
                time = reader.GetInt64(0);
                rank = reader.GetInt64(1) + 1;
            }
        }
        return new StageBoard(stage, contentHash, count, top, rank, time, min, width, histogram);
    }

    /// <summary>The run of the best time of a stage version, as it was sent.</summary>
    public async Task<string?> BestRunAsync(string stage, string contentHash)
    {
        await using var db = await OpenAsync();
        // Uses the board's order too, so this is the run behind rank 1; null when nobody has won
        // this version.
        return await ScalarAsync(db, null,
            "SELECT r.run_json FROM best b JOIN runs r ON r.id = b.run_id WHERE b.stage = @s AND b.content_hash = @h ORDER BY b.time_ms, b.run_id LIMIT 1",
            ("s", stage), ("h", contentHash)) as string;
    }

    /// <summary>Keeps the player's highest score on a board.</summary>
    public async Task ReportScoreAsync(string board, string playerId, long score)
    {
        await using var db = await OpenAsync();
        // A lower or equal score leaves the row as it is, so reports may arrive repeated or in any
        // order.
        await ExecAsync(db, null,
            "INSERT INTO scores (board, player_id, score) VALUES (@b, @p, @v) ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score WHERE excluded.score > scores.score",
            ("b", board), ("p", playerId), ("v", score));
    }

    public async Task<long?> ScoreAsync(string board, string playerId)
    {
        await using var db = await OpenAsync();
        var value = await ScalarAsync(db, null, "SELECT score FROM scores WHERE board = @b AND player_id = @p", ("b", board), ("p", playerId));
        // No row means no score, which stays distinct from a stored score of 0.
        return value is null or DBNull ? null : Convert.ToInt64(value);
    }

    /// <summary>What other players see of an anonymous id: its first eight characters.</summary>
    public static string ShortName(string playerId) => "Player " + playerId[..Math.Min(8, playerId.Length)];

    private static bool IsUniqueViolation(DbException e) =>
        e is SqliteException { SqliteErrorCode: 19 } || e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    private async Task<DbConnection> OpenAsync()
    {
        var db = connect();
        await db.OpenAsync();
        if (db is SqliteConnection)
        {
            // These two settings last only as long as the connection, unlike the journal mode,
            // which SQLite keeps in the file, so they are set at each open. The timeout makes a
            // locked database wait up to 5000 ms before failing, and SQLite checks the REFERENCES
            // clauses only with foreign_keys on.
            await ExecAsync(db, null, "PRAGMA busy_timeout=5000");
            await ExecAsync(db, null, "PRAGMA foreign_keys=ON");
        }
        return db;
    }

    private static DbCommand Command(DbConnection db, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        // While a transaction is open, Microsoft.Data.Sqlite refuses a command that does not carry
        // it, so calls inside one must pass tx.
        cmd.Transaction = tx;
        foreach (var (name, value) in parameters)
        {
            var p = cmd.CreateParameter();
            // Names come without the @ used in the SQL; both providers match them.
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    private static async Task ExecAsync(DbConnection db, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(db, tx, sql, parameters);
        await cmd.ExecuteNonQueryAsync();
    }

    private static async Task<object?> ScalarAsync(DbConnection db, DbTransaction? tx, string sql, params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(db, tx, sql, parameters);
        var value = await cmd.ExecuteScalarAsync();
        // A missing row gives null and a NULL column gives DBNull; both become null, so callers
        // have one case to test.
        return value is DBNull ? null : value;
    }
}

/// <summary>
/// Rank counts from 1, and Player holds the shortened name rather than the id.
/// </summary>
public sealed record BoardEntry(long Rank, string Player, long TimeMs, bool You);

/// <summary>A stage's board: the top ten, the player's rank and time, and the histogram of every player's best time.</summary>
public sealed record StageBoard(string Stage, string ContentHash, long Players, List<BoardEntry> Top, long? Rank, long? TimeMs,
    long HistogramStartMs, long HistogramBinMs, long[] Histogram);
