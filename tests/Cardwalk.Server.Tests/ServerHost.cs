using System.Net.Http.Json;
using Cardwalk.Server;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Cardwalk.Server.Tests;

/// <summary>The real server in the test process on a store of its own: a new SQLite file, or a fresh schema of the test PostgreSQL.</summary>
public sealed class ServerHost : WebApplicationFactory<Program>
{
    /// <summary>The environment variable naming the PostgreSQL the tests may use (`.ci/run` starts one).</summary>
    public const string PostgresVariable = "CARDWALK_TEST_POSTGRES";

    private readonly string sqlitePath = Path.Combine(Path.GetTempPath(), "cardwalk-board-" + Guid.NewGuid().ToString("N") + ".db");
    private readonly string? postgres;
    private readonly int perMinute;
    private readonly DateTimeOffset? now;

    /// <param name="now">The server's clock, fixed; the real one unless given.</param>
    public ServerHost(string store, int perMinute = 1000, DateTimeOffset? now = null)
    {
        this.perMinute = perMinute;
        this.now = now;
        if (store == "postgres")
        {
            var baseConnection = Environment.GetEnvironmentVariable(PostgresVariable)!;
            var schema = "t" + Guid.NewGuid().ToString("N");
            using (var admin = new Npgsql.NpgsqlConnection(baseConnection))
            {
                admin.Open();
                using var cmd = admin.CreateCommand();
                cmd.CommandText = $"CREATE SCHEMA {schema}";
                cmd.ExecuteNonQuery();
            }
            postgres = baseConnection + ";Search Path=" + schema;
        }
    }

    public static bool PostgresAvailable => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 };

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Leaderboard:SqlitePath", sqlitePath);
        builder.UseSetting("Leaderboard:PostgresConnection", postgres ?? "");
        builder.UseSetting("Leaderboard:SubmissionsPerMinute", perMinute.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (now is { } fixedNow)
        {
            builder.ConfigureTestServices(services => services.AddSingleton<TimeProvider>(new FixedTime(fixedNow)));
        }
    }

    /// <summary>The server's stages, to see which daily stages it made.</summary>
    public ServerStages Stages => Services.GetRequiredService<ServerStages>();

    public async Task<HttpClient> PlayerAsync()
    {
        var client = CreateClient();
        var made = await (await client.PostAsync("/players", null)).Content.ReadFromJsonAsync<PlayerCreated>();
        client.DefaultRequestHeaders.Add(PlayerTokens.IdHeader, made!.Id);
        client.DefaultRequestHeaders.Add(PlayerTokens.TokenHeader, made.Token);
        return client;
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            try
            {
                File.Delete(sqlitePath + suffix);
            }
            catch (IOException)
            {
            }
        }
    }
}

/// <summary>A clock that stands still.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
