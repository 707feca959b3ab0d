using Cardwalk.Engine.LiveServices;

namespace MobileGameSystems;

/// <summary>
/// Submits a score to the leaderboard service and reads back the player's own score. The service is
/// the leaderboard server when the settings name one, else the local board of this computer.
/// </summary>
public static class LeaderboardManager
{
    /// <summary>The platform leaderboard service in use.</summary>
    public static ILeaderboardService Service => (ILeaderboardService?)LeaderboardClient.Current ?? LocalLeaderboardStore.Current;

    public static void SubmitScore(long score, string leaderboardID) =>
        Service.ReportScore(score, leaderboardID, success => Log.Info("Score uploaded with " + (success ? "True" : "False")));

    /// <summary>Calls back with the player's score, or with <see cref="long.MinValue"/> when the board could not be loaded.</summary>
    public static void GetPlayerScore(string leaderboardID, Action<long> callback)
    {
        var userScore = long.MinValue;
        var service = Service;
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
            Log.Info("Signed in as: " + Service.LocalUserName);
        }
    }
}
