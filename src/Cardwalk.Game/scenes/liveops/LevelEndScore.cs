using MobileGameSystems;

/// <summary>
/// Submits the player's score to the high-score board when a level is completed: a hundred points
/// for every star held over all stages played, the saved best of each stage, so a restart counts
/// the stars of earlier runs too. Starts with the analytics manager, before the level manager moves on.
/// </summary>
[StartupPriority(-1)]
public sealed class LevelEndScore : SceneComponent
{
    public const int PointsPerStar = 100;

    public long LastSubmitted { get; private set; } = -1;

    protected override void OnEnable() => GameManager.OnLevelComplete += Submit;

    protected override void OnDisable() => GameManager.OnLevelComplete -= Submit;

    /// <summary>The saved best stars of each stage, or the stars of this run when they are more.</summary>
    public static long Score(LevelManager levels, BestStars? best = null)
    {
        long stars = 0;
        foreach (var level in levels.allLevels)
        {
            foreach (var stage in level.stagesInLevel)
            {
                var now = (int)Math.Clamp(stage.starCount, 0f, 3f);
                stars += Math.Max(now, best?.Of(level, stage) ?? 0);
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
        LastSubmitted = Score(levels, Scene.FindComponent<BestStars>());
        LeaderboardManager.SubmitScore(LastSubmitted, LeaderboardIDs.leaderboard_high_scores);
    }
}
