using Cardwalk.Engine.LiveServices;

namespace MobileGameSystems;

/// <summary>Submits a score to the leaderboard service and reads back the player's own score.</summary>
public static class LeaderboardManager
{
    public static void SubmitScore(long score, string leaderboardID) =>
        LocalLeaderboardStore.Current.ReportScore(score, leaderboardID, success => Log.Info("Score uploaded with " + (success ? "True" : "False")));

    /// <summary>Calls back with the player's score, or with <see cref="long.MinValue"/> when the board could not be loaded.</summary>
    public static void GetPlayerScore(string leaderboardID, Action<long> callback)
    {
        var userScore = long.MinValue;
        var service = LocalLeaderboardStore.Current;
        var query = service.CreateQuery();
        query.Id = leaderboardID;
        service.LoadScores(query, loaded =>
        {
            if (loaded)
            {
                userScore = query.LocalUserScore;
            }
            callback(userScore);
        });
    }

    private static void SilentSignInCallback(bool success)
    {
        Log.Info("Game Silent Sign in callback");
        if (success)
        {
            Log.Info("Signed in as: " + LocalLeaderboardStore.Current.LocalUserName);
        }
    }
}
