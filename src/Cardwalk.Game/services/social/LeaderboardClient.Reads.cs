using System.Net;
using System.Text.Json;
using Cardwalk.Engine.LiveServices;

namespace MobileGameSystems;

public sealed record StageBoardRow(long Rank, string Player, long TimeMs, bool You);

/// <summary>A stage's board as the server gives it: the top ten, the player's rank and time, and the histogram of every player's best time.</summary>
public sealed record StageBoardView(string Stage, string ContentHash, long Players, List<StageBoardRow> Top, long? Rank, long? TimeMs,
    long HistogramStartMs, long HistogramBinMs, long[] Histogram)
{
    /// <summary>The histogram bin of a time, clamped into the histogram; -1 when there is none.</summary>
    public int BinOf(long timeMs) =>
        Histogram is not { Length: > 0 } ? -1 : (int)Math.Clamp((timeMs - HistogramStartMs) / Math.Max(1, HistogramBinMs), 0, Histogram.Length - 1);
}

/// <summary>The reads: stage boards, the best run to watch and the player's score; each null when it cannot be had.</summary>
public sealed partial class LeaderboardClient : ILeaderboardService
{
    private long lastScore = long.MinValue;
    private Task loading = Task.CompletedTask;

    /// <summary>The score load started last; tests wait on it before the frame thread takes its answer.</summary>
    public Task Loading => loading;

    public async Task<StageBoardView?> BoardAsync(string stage, string contentHash)
    {
        var view = await GetJsonAsync<StageBoardView>($"stages/{Uri.EscapeDataString(stage)}/board?contentHash={Uri.EscapeDataString(contentHash)}").ConfigureAwait(false);
        return view is { Top: not null, Histogram: not null } ? view : null;
    }

    /// <summary>The fastest run anyone sent of the stage's version, checked for shape before it is played.</summary>
    public async Task<Run?> BestRunAsync(string stage, string contentHash)
    {
        var text = await GetTextAsync($"stages/{Uri.EscapeDataString(stage)}/best-run?contentHash={Uri.EscapeDataString(contentHash)}").ConfigureAwait(false);
        var run = RunJson.Read(text, out _);
        return run is not null && run.stage == stage && run.contentHash == contentHash ? run : null;
    }

    /// <summary>The player's score of a board; null when there is none or it could not be loaded.</summary>
    public async Task<long?> ScoreAsync(string board)
    {
        LeaderboardPlayer? me;
        lock (gate)
        {
            me = player;
        }
        if (me is null)
        {
            return null;
        }
        var read = await GetJsonAsync<ScoreRead>("scores/" + Uri.EscapeDataString(WireBoard(board)) + "/me").ConfigureAwait(false);
        return read?.Score;
    }

    // The platform leaderboard service: what LeaderboardManager goes through when a server is named.

    public string LocalUserName => PlayerId is { } id ? "Player " + id[..8] : "You";

    public void ReportScore(long score, string leaderboardId, Action<bool> completed) => SubmitScore(score, leaderboardId, completed);

    public LeaderboardQuery CreateQuery() => new();

    /// <summary>Loads the player's score off the frame thread; <paramref name="completed"/> is called on the frame thread.</summary>
    public void LoadScores(LeaderboardQuery query, Action<bool> completed)
    {
        var id = query.Id ?? "";
        loading = Task.Run(async () =>
        {
            long? score = null;
            try
            {
                score = await ScoreAsync(id).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Warning("Loading a score from the leaderboard server failed: " + e.Message);
            }
            completions.Enqueue(() =>
            {
                query.Loaded = score is not null;
                if (score is { } s)
                {
                    query.LocalUserScore = s;
                    lastScore = s;
                }
                completed(query.Loaded);
            });
        });
    }

    /// <summary>The server keeps each player's board to itself: the player's own last loaded score.</summary>
    public IReadOnlyList<(string Player, long Score)> Entries(string leaderboardId) =>
        lastScore == long.MinValue ? Array.Empty<(string, long)>() : new[] { (LocalUserName, lastScore) };

    private async Task<T?> GetJsonAsync<T>(string path)
        where T : class
    {
        var text = await GetTextAsync(path).ConfigureAwait(false);
        if (text is null)
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, WebJson);
        }
        catch (JsonException)
        {
            Log.Warning($"The leaderboard server's answer to {path.Split('?')[0]} was not understood.");
            return null;
        }
    }

    private async Task<string?> GetTextAsync(string path)
    {
        LeaderboardPlayer? me;
        lock (gate)
        {
            me = player;
        }
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        Sign(request, me);
        using var response = await SendOrNullAsync(request).ConfigureAwait(false);
        if (response is null || response.StatusCode == HttpStatusCode.NotFound || !response.IsSuccessStatusCode)
        {
            return null;
        }
        try
        {
            return await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    private sealed record ScoreRead(long Score);
}
