/*
 * Prepares the runs to submit, then hosts the server in this same process on a free loopback port
 * and registers one player per client. Each player's task takes the next run index from a shared
 * counter until none are left. An index goes to one task only, so the latency and status arrays
 * are written without a lock. Recording and registration happen before the clock starts, so only
 * submissions count towards the throughput.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using Cardwalk.Server;

// The leaderboard server under load on loopback: CLIENTS players send RUNS verified runs in all,
// each its own play, as fast as the server answers; then throughput and latency percentiles.
//   dotnet run -c Release --project bench/Cardwalk.LoadTest -- [clients] [runs] [postgres connection string]
var clients = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var total = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10_000;
var postgres = args.Length > 2 ? args[2] : "";
var content = GameContent.Load(ContentFolder.Default);

Console.WriteLine("Recording won runs with the autoplay bot...");
// May hold fewer runs than asked for, so the arrays, the loop and the report go by runs.Count and
// not by total.
var runs = LoadRuns.Distinct(content, total);
Console.WriteLine($"{runs.Count} distinct runs of {runs.Select(r => r.stage).Distinct().Count()} stages.");

var db = Path.Combine(Path.GetTempPath(), "cardwalk-load-" + Guid.NewGuid().ToString("N") + ".db");
var app = LeaderboardServer.Build(
    new[] { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning" },
    b =>
    {
        b.Configuration["Leaderboard:SqlitePath"] = db;
        b.Configuration["Leaderboard:PostgresConnection"] = postgres;
        // Set high so that the submission limit does not turn away clients sending as fast as they
        // can.
        b.Configuration["Leaderboard:SubmissionsPerMinute"] = "100000";
    });
await app.StartAsync();
// Port 0 lets the system choose a port, so the real address can be read only after the start.
var address = app.Urls.First();
Console.WriteLine($"Server on {address}, store {(postgres.Length > 0 ? "PostgreSQL" : "SQLite")}; {clients} clients.");

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = new Uri(address), Timeout = TimeSpan.FromMinutes(5) };
var players = new List<(string Id, string Token)>();
for (var i = 0; i < clients; i++)
{
    var made = await (await http.PostAsync("/players", null)).Content.ReadFromJsonAsync<PlayerCreated>();
    players.Add((made!.Id, made.Token));
}

var latencies = new double[runs.Count];
var statuses = new int[runs.Count];
// Increment returns the new value, so starting at -1 hands out index 0 first.
var next = -1;
var clock = Stopwatch.StartNew();
await Task.WhenAll(players.Select(async player =>
{
    while (true)
    {
        var i = Interlocked.Increment(ref next);
        if (i >= runs.Count)
        {
            return;
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, "/runs") { Content = new StringContent(RunJson.Write(runs[i]), Encoding.UTF8, "application/json") };
        request.Headers.Add(PlayerTokens.IdHeader, player.Id);
        request.Headers.Add(PlayerTokens.TokenHeader, player.Token);
        var start = Stopwatch.GetTimestamp();
        using var response = await http.SendAsync(request);
        latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        statuses[i] = (int)response.StatusCode;
    }
}));
var seconds = clock.Elapsed.TotalSeconds;
await app.StopAsync();

Array.Sort(latencies);
// Nearest-rank percentile, which needs the sorted array: with 200 latencies P(0.5) reads index 99,
// the 100th smallest.
double P(double q) => latencies[Math.Min(latencies.Length - 1, (int)Math.Ceiling(q * latencies.Length) - 1)];
var accepted = statuses.Count(s => s == 200);
Console.WriteLine($"store={(postgres.Length > 0 ? "postgres" : "sqlite")} clients={clients} submissions={runs.Count} accepted={accepted} "
    + $"other={string.Join(",", statuses.Where(s => s != 200).GroupBy(s => s).Select(g => g.Key + "x" + g.Count()))} "
    + $"seconds={seconds:0.0} throughput={runs.Count / seconds:0.0}/s p50={P(0.5):0.0}ms p99={P(0.99):0.0}ms max={latencies[^1]:0.0}ms");
// Pooled connections can keep the SQLite file open, which would make the delete fail on Windows.
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
// SQLite's write-ahead log adds the two suffixed files. File.Delete ignores a missing file, so
// this also works when PostgreSQL was the store.
foreach (var suffix in new[] { "", "-wal", "-shm" })
{
    File.Delete(db + suffix);
}
