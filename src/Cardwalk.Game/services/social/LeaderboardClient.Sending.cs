/*
 * Sends one queued submission over HTTP and reduces whatever comes back to an outcome that
 * DrainAsync acts on. SendAsync first gets a player from PlayerAsync, which reuses the stored one
 * or asks the server for a new one, then signs the request and passes it to SendOrNullAsync, where
 * a failure to connect becomes null instead of an exception. The player field is shared with the
 * reads and is touched only under gate, which is released before each network call. The
 * unreachable flag follows the latest request, reads included.
 */
using System.Net;
using System.Text;

namespace MobileGameSystems;

/// <summary>One submission sent: the player made when there is none yet, the answer sorted into sent, refused or later.</summary>
public sealed partial class LeaderboardClient
{
    /// <summary>
    /// DrainAsync removes a submission on Accepted and on Refused, but Later leaves it at the head
    /// of the queue and ends that pass.
    /// </summary>
    private enum SendOutcome
    {
        Accepted,
        Refused,
        Later,
    }

    private async Task<SendOutcome> SendAsync(LeaderboardSubmission submission)
    {
        // Two attempts leave room for one replaced player: a 401 on the first clears the player,
        // and the second makes a new one. A second 401 clears that one too and ends as Later, so
        // the loop cannot go on creating players.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var me = await PlayerAsync().ConfigureAwait(false);
            if (me is null)
            {
                return SendOutcome.Later;
            }
            // Built anew in each attempt, because an HttpRequestMessage cannot be sent twice and
            // the headers must carry the current player.
            using var request = submission.kind == LeaderboardSubmission.RunKind
                ? new HttpRequestMessage(HttpMethod.Post, "runs") { Content = new StringContent(RunJson.Write(submission.run!), Encoding.UTF8, "application/json") }
                : new HttpRequestMessage(HttpMethod.Post, "scores/" + Uri.EscapeDataString(WireBoard(submission.board)))
                {
                    Content = new StringContent(submission.score.ToString(System.Globalization.CultureInfo.InvariantCulture), Encoding.UTF8, "text/plain"),
                };
            Sign(request, me);
            using var response = await SendOrNullAsync(request).ConfigureAwait(false);
            if (response is null)
            {
                return SendOutcome.Later;
            }
            var status = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
            {
                return SendOutcome.Accepted;
            }
            if (response.StatusCode == HttpStatusCode.Unauthorized)
            {
                // The server no longer knows this player (a new store): make another and send again.
                Log.Warning("The leaderboard server did not know this player; a new one is made.");
                // Memory and file are cleared under one lock, so that PlayerAsync makes a new
                // player in the next attempt and a restart does not bring the old one back.
                lock (gate)
                {
                    player = null;
                    files.WritePlayer(null);
                }
                continue;
            }
            if (response.StatusCode == HttpStatusCode.TooManyRequests || status >= 500)
            {
                return SendOutcome.Later;
            }
            // Sent already (409), malformed, too large or not confirmed by the replay: sending again changes nothing.
            Log.Warning($"The leaderboard server refused a {submission.kind} ({status}): {await DetailAsync(response).ConfigureAwait(false)}");
            return SendOutcome.Refused;
        }
        return SendOutcome.Later;
    }

    /// <summary>The player, made on the server the first time one is needed; null when the server cannot be reached.</summary>
    private async Task<LeaderboardPlayer?> PlayerAsync()
    {
        // The lock cannot be held across the awaits below; two players are not made at once
        // because the draining flag lets only one drain loop run.
        lock (gate)
        {
            if (player is not null)
            {
                return player;
            }
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, "players");
        using var response = await SendOrNullAsync(request).ConfigureAwait(false);
        if (response is null || !response.IsSuccessStatusCode)
        {
            if (response is not null)
            {
                Log.Warning($"The leaderboard server made no player ({(int)response.StatusCode}).");
            }
            return null;
        }
        LeaderboardPlayer? made = null;
        try
        {
            if (System.Text.Json.JsonSerializer.Deserialize<PlayerMade>(await response.Content.ReadAsStringAsync().ConfigureAwait(false), WebJson) is { } m)
            {
                made = new LeaderboardPlayer { id = m.Id ?? "", token = m.Token ?? "" };
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        // The pattern also fails on null, so unreadable JSON and a malformed player both end here,
        // with nothing stored.
        if (made is not { WellFormed: true })
        {
            Log.Warning("The leaderboard server's answer to a new player was not understood.");
            return null;
        }
        lock (gate)
        {
            player = made;
            files.WritePlayer(made);
        }
        return made;
    }

    /// <summary>
    /// Without a player the request goes out unsigned, as a read may before the first submission.
    /// </summary>
    private static void Sign(HttpRequestMessage request, LeaderboardPlayer? me)
    {
        if (me is not null)
        {
            request.Headers.Add(IdHeader, me.id);
            request.Headers.Add(TokenHeader, me.token);
        }
    }

    /// <summary>The response, or null (and the server noted unreachable, once in the log) when it cannot be had.</summary>
    private async Task<HttpResponseMessage?> SendOrNullAsync(HttpRequestMessage request)
    {
        HttpResponseMessage response;
        try
        {
            response = await http.SendAsync(request).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException)
        {
            if (!unreachable)
            {
                unreachable = true;
                Log.Warning($"The leaderboard server {http.BaseAddress} cannot be reached ({e.Message}); submissions wait in the data folder.");
            }
            return null;
        }
        // Any response clears the flag, even an error status such as 500, since the server did
        // answer.
        unreachable = false;
        return response;
    }

    private static async Task<string> DetailAsync(HttpResponseMessage response)
    {
        try
        {
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            // A root that is not an object, such as [], makes TryGetProperty throw
            // InvalidOperationException, which is caught below and gives the reason phrase
            // instead.
            if (doc.RootElement.TryGetProperty("detail", out var detail) && detail.ValueKind == System.Text.Json.JsonValueKind.String)
            {
                return detail.GetString() ?? "";
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or HttpRequestException or InvalidOperationException)
        {
        }
        return response.ReasonPhrase ?? "";
    }
}
