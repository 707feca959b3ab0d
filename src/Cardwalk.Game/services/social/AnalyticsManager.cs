using Cardwalk.Engine.LiveServices;

/// <summary>
/// Prepares the analytics service when the game starts and reports the completion of the last level.
/// The service's check completes on a worker thread; its completion only stores the handle or logs.
/// <para>
/// It starts before the level manager so that it hears a level's completion before the level
/// manager moves on to the next level: otherwise completing the level before the last one would
/// already read as completing the last.
/// </para>
/// </summary>
[StartupPriority(-1)]
public class AnalyticsManager : SceneComponent
{
    private static AnalyticsManager? instance;
    private volatile object? app;
    private Task? check;

    public static AnalyticsManager? Instance => instance;

    /// <summary>The service's application handle once its dependencies were found available.</summary>
    internal object? App => app;

    /// <summary>The dependency check; tests wait on it.</summary>
    internal Task? DependencyCheck => check;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this, DuplicatePolicy.DestroyObject))
        {
            return;
        }
        var service = JsonLinesAnalytics.Current;
        check = service.CheckAndFixDependenciesAsync().ContinueWith(
            task =>
            {
                var status = task.IsCompletedSuccessfully ? task.Result : AnalyticsDependencyStatus.Unavailable;
                if (status == AnalyticsDependencyStatus.Available)
                {
                    app = service.DefaultApp;
                }
                else
                {
                    Log.Error("Could not resolve all analytics dependencies: " + status);
                }
            },
            TaskScheduler.Default);
    }

    protected override void OnDestroy() => Singleton.Release(ref instance, this);

    protected override void OnEnable() => GameManager.OnLevelComplete += OnLevelComplete;

    protected override void OnDisable() => GameManager.OnLevelComplete -= OnLevelComplete;

    public void OnLevelComplete()
    {
        // The level just completed: the level manager has already moved on to the next one.
        if (LevelManager.Instance is not { } levels
            || (GameManager.Instance?.CompletedLevelIndex ?? levels.currentLevel) != levels.allLevels.Count - 1)
        {
            return;
        }
        var service = JsonLinesAnalytics.Current;
        service.LogEvent(
            service.LevelEndEvent,
            AnalyticsParameter.Of(service.LevelNameParameter, "Last level"),
            AnalyticsParameter.Of(service.SuccessParameter, "Completed"),
            AnalyticsParameter.Of("CoinMultiplier", 0));
    }
}
