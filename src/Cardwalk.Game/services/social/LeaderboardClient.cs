using System.Collections.Concurrent;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace MobileGameSystems;

/// <summary>
/// The game's side of the leaderboard server named by the setting <see cref="ServerSettingKey"/>.
/// Submissions (won runs and score reports) go into a queue kept in the data folder and are sent by
/// a background task, so nothing waits on the network in a frame; what the server answers comes
/// back through <see cref="DeliverCompletions"/>, which the frame thread calls. The anonymous player
/// is made on the first submission; its token is kept in the data folder, sent only in its header
/// and never written to the log. An unreachable server is one line in the log and
/// <see cref="Unreachable"/> until a request goes through again.
/// </summary>
public sealed partial class LeaderboardClient : IDisposable
{
    /// <summary>The settings-store key of the server's address; empty keeps the local board.</summary>
    public const string ServerSettingKey = "leaderboard.server";

    public const string IdHeader = "X-Player-Id";
    public const string TokenHeader = "X-Player-Token";

    /// <summary>How the design's high-score board (whose id is empty) is named on the server.</summary>
    public const string HighScoresBoard = "high-scores";

    private static readonly FlowLocal<Holder> installed = new(() => Holder.None);
    // One client per data folder and address, gone with its folder: flows of other folders never share or close it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<DataFolder, Dictionary<string, LeaderboardClient?>> opened = new();

    private readonly HttpClient http;
    private readonly LeaderboardFiles files;
    private readonly object gate = new();
    private readonly List<LeaderboardSubmission> queue;
    private readonly ConcurrentQueue<Action> completions = new();
    private LeaderboardPlayer? player;
    private Task running = Task.CompletedTask;
    private bool draining;
    private bool rerun;
    private volatile bool unreachable;

    public LeaderboardClient(Uri server, LeaderboardFiles files, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.BaseAddress = server;
        http.Timeout = TimeSpan.FromSeconds(10);
        http.MaxResponseContentBufferSize = 256 * 1024;
        this.files = files;
        queue = files.ReadQueue();
        var read = files.ReadPlayer();
        player = read is { WellFormed: true } ? read : null;
    }

    /// <summary>
    /// The client of the server the settings name, for the current data folder; null when the
    /// setting is empty (the local board) or not an http(s) address.
    /// </summary>
    public static LeaderboardClient? Current
    {
        get
        {
            if (installed.IsOverridden)
            {
                return installed.Value.Client;
            }
            var address = SettingsStore.Current.GetString(ServerSettingKey, "").Trim();
            var folder = DataFolder.Current;
            if (address.Length == 0)
            {
                return null;
            }
            var clients = opened.GetValue(folder, _ => new Dictionary<string, LeaderboardClient?>(StringComparer.Ordinal));
            lock (clients)
            {
                if (clients.TryGetValue(address, out var known))
                {
                    return known;
                }
                LeaderboardClient? client = null;
                if (address.Length > 0)
                {
                    if (TryParseAddress(address, out var uri))
                    {
                        client = new LeaderboardClient(uri, LeaderboardFiles.Open(folder));
                    }
                    else
                    {
                        Log.Warning($"The setting {ServerSettingKey} is not an http or https address; the leaderboard stays on this computer.");
                    }
                }
                clients[address] = client;
                return client;
            }
        }
    }

    /// <summary>Gives the current flow a client of its own (null: the local board) until disposed.</summary>
    public static IDisposable Use(LeaderboardClient? client) => installed.Use(new Holder(client));

    public static bool TryParseAddress(string address, out Uri uri)
    {
        if (Uri.TryCreate(address.EndsWith('/') ? address : address + "/", UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Query.Length == 0 && parsed.Fragment.Length == 0 && parsed.UserInfo.Length == 0)
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <summary>True since a request failed to reach the server, until one goes through again.</summary>
    public bool Unreachable => unreachable;

    /// <summary>The anonymous player's id once the server made one.</summary>
    public string? PlayerId
    {
        get
        {
            lock (gate)
            {
                return player?.id;
            }
        }
    }

    public int Queued
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>The sending in progress, or a finished task; tests wait on it.</summary>
    public Task Sending
    {
        get
        {
            lock (gate)
            {
                return running;
            }
        }
    }

    /// <summary>Queues a won run to be checked and ranked by the server.</summary>
    public void SubmitRun(Run run)
    {
        if (!run.won || run.Problem() is not null)
        {
            return;
        }
        Enqueue(new LeaderboardSubmission { kind = LeaderboardSubmission.RunKind, run = run });
    }

    /// <summary>Queues a score report; <paramref name="sent"/> hears, on the frame thread, whether the first attempt went through.</summary>
    public void SubmitScore(long score, string board, Action<bool>? sent = null) =>
        Enqueue(new LeaderboardSubmission { kind = LeaderboardSubmission.ScoreKind, board = board ?? "", score = score, sent = sent });

    /// <summary>Starts sending what waits, if anything does (the leaderboard screen opening tries again).</summary>
    public Task Retry() => Kick();

    /// <summary>Calls what the background work handed back; the frame thread calls this every frame.</summary>
    public void DeliverCompletions()
    {
        while (completions.TryDequeue(out var action))
        {
            action();
        }
    }

    public void Dispose() => http.Dispose();

    private void Enqueue(LeaderboardSubmission submission)
    {
        lock (gate)
        {
            queue.Add(submission);
            while (queue.Count > LeaderboardFiles.MaxQueued)
            {
                Log.Warning("The oldest leaderboard submission was dropped: too many wait for the server.");
                Finish(queue[0], false);
                queue.RemoveAt(0);
            }
            files.WriteQueue(queue);
        }
        Kick();
    }

    private Task Kick()
    {
        lock (gate)
        {
            if (draining)
            {
                rerun = true;
                return running;
            }
            if (queue.Count == 0)
            {
                return running;
            }
            draining = true;
            rerun = false;
            running = Task.Run(DrainLoopAsync);
            return running;
        }
    }

    private async Task DrainLoopAsync()
    {
        while (true)
        {
            try
            {
                await DrainAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Nothing here may bring the game down: what waits stays queued for the next try.
                Log.Warning("Sending to the leaderboard server failed: " + e.Message);
            }
            lock (gate)
            {
                if (!rerun)
                {
                    draining = false;
                    return;
                }
                rerun = false;
            }
        }
    }

    /// <summary>Sends the queue in order; stops at the first submission that cannot go now, leaving it and the rest queued.</summary>
    private async Task DrainAsync()
    {
        while (true)
        {
            LeaderboardSubmission next;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    return;
                }
                next = queue[0];
            }
            var outcome = await SendAsync(next).ConfigureAwait(false);
            if (outcome == SendOutcome.Later)
            {
                lock (gate)
                {
                    Finish(next, false);
                }
                return;
            }
            lock (gate)
            {
                queue.Remove(next);
                files.WriteQueue(queue);
                Finish(next, outcome == SendOutcome.Accepted);
            }
        }
    }

    private void Finish(LeaderboardSubmission submission, bool accepted)
    {
        if (submission.sent is { } sent)
        {
            submission.sent = null;
            completions.Enqueue(() => sent(accepted));
        }
    }

    internal static string WireBoard(string board) => string.IsNullOrEmpty(board) ? HighScoresBoard : board;

    private static readonly System.Text.Json.JsonSerializerOptions WebJson = new(System.Text.Json.JsonSerializerDefaults.Web);

    private sealed record PlayerMade(string? Id, string? Token);

    private sealed record Holder(LeaderboardClient? Client)
    {
        public static readonly Holder None = new((LeaderboardClient?)null);
    }
}
