using MobileGameSystems;

/// <summary>
/// Submits the player's score to the high-score board when a level is completed: a hundred points
/// for every star held over all stages played. Starts with the analytics manager, before the level
/// manager moves on.
/// </summary>
[StartupPriority(-1)]
public sealed class LevelEndScore : SceneComponent
{
    public const int PointsPerStar = 100;

    public long LastSubmitted { get; private set; } = -1;

    protected override void OnEnable() => GameManager.OnLevelComplete += Submit;

    protected override void OnDisable() => GameManager.OnLevelComplete -= Submit;

    public static long Score(LevelManager levels)
    {
        long stars = 0;
        foreach (var level in levels.allLevels)
        {
            foreach (var stage in level.stagesInLevel)
            {
                stars += (long)Math.Clamp(stage.starCount, 0f, 3f);
            }
        }
        return stars * PointsPerStar;
    }

    private void Submit()
    {
        if (LevelManager.Instance is not { } levels)
        {
            return;
        }
        LastSubmitted = Score(levels);
        LeaderboardManager.SubmitScore(LastSubmitted, LeaderboardIDs.leaderboard_high_scores);
    }
}
