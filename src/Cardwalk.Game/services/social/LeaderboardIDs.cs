namespace MobileGameSystems;

/// <summary>The identifiers of the game's leaderboards.</summary>
public static class LeaderboardIDs
{
    /// <summary>The high-score board. A store listing gives the real identifier; locally the empty one names the board.</summary>
    public const string leaderboard_high_scores = "";
}
