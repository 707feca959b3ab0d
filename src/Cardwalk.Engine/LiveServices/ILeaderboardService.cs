namespace Cardwalk.Engine.LiveServices;

/// <summary>A query of one leaderboard; after loading it holds the local user's score.</summary>
public sealed class LeaderboardQuery
{
    public string Id { get; set; } = "";

    public bool Loaded { get; set; }

    /// <summary>The local user's score on the board once loaded.</summary>
    public long LocalUserScore { get; set; }
}

/// <summary>The platform leaderboard service: report a score, load a board, and the local user.</summary>
public interface ILeaderboardService
{
    /// <summary>The signed-in local user's name; empty when no user is known.</summary>
    string LocalUserName { get; }

    void ReportScore(long score, string leaderboardId, Action<bool> completed);

    LeaderboardQuery CreateQuery();

    void LoadScores(LeaderboardQuery query, Action<bool> completed);

    /// <summary>Every player's best score on a board, highest first.</summary>
    IReadOnlyList<(string Player, long Score)> Entries(string leaderboardId);
}
