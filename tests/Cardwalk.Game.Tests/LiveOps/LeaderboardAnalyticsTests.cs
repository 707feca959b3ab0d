/*
 * Runs the leaderboard and analytics managers on a sandbox and checks what they leave behind:
 * callback values, log lines and stored data. The leaderboard tests submit and read scores through
 * LeaderboardManager, for the user name given to LiveOpsSandbox. The analytics tests build a small
 * scene with AnalyticsScene, complete a level through GameManager, and then read the event file or
 * a substitute service. The sandbox has to exist before the managers are used, and the scene has
 * to be unloaded afterwards.
 */
using System.Text.Json;
using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Storage;
using Cardwalk.Game.Tests.Support;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>Scores on the local leaderboard with the bridge's callbacks, and the analytics event of the last level.</summary>
[Collection(GameSceneCollection.Name)]
public class LeaderboardAnalyticsTests
{
    [Fact]
    public void A_submitted_score_is_read_back_the_best_one_is_kept_and_the_upload_is_logged()
    {
        using var run = new LiveOpsSandbox(userName: "ada");

        LeaderboardManager.SubmitScore(120, LeaderboardIDs.leaderboard_high_scores);
        // The lower score comes second, so a store that simply kept the latest one would give 80
        // instead of 120.
        LeaderboardManager.SubmitScore(80, LeaderboardIDs.leaderboard_high_scores);
        // Starts as null to tell a callback that never ran from one that reported a value. The
        // check follows at once, so the callback must run before GetPlayerScore returns.
        long? score = null;
        LeaderboardManager.GetPlayerScore(LeaderboardIDs.leaderboard_high_scores, s => score = s);

        Assert.Equal(120, score);
        // The upload of 80 is logged as a success too, although it does not replace the best
        // score.
        Assert.Equal(2, run.Log.Count(LogLevel.Information, "Score uploaded with True"));
        Assert.True(DataFolder.TryOpen(run.Data.FolderPath, out var folder, out _));
        // The folder is opened anew under another user's name, so the entry must carry "ada" from
        // the stored data and not from whoever is reading.
        Assert.Equal(new[] { ("ada", 120L) }, LocalLeaderboardStore.Open(folder, "someone else").Entries(""));
    }

    [Fact]
    public void Without_a_user_the_upload_fails_and_the_score_read_reports_the_smallest_value()
    {
        using var run = new LiveOpsSandbox(userName: "");

        LeaderboardManager.SubmitScore(5, "");
        long? score = null;
        LeaderboardManager.GetPlayerScore("", s => score = s);

        // The callback still runs when there is no score to give. The smallest long marks that
        // case, which keeps it apart from a real score of 0.
        Assert.Equal(long.MinValue, score);
        Assert.Contains("Score uploaded with False", run.Log.Infos);
    }

    [Fact]
    public void A_board_without_a_score_of_the_player_reports_the_smallest_value()
    {
        using var run = new LiveOpsSandbox(userName: "ada");
        long? score = null;

        // Here the user is known but has not submitted anything to this board, and the answer is
        // the same as for a failed read.
        LeaderboardManager.GetPlayerScore("other board", s => score = s);

        Assert.Equal(long.MinValue, score);
    }

    /// <summary>
    /// Two levels make index 0 an ordinary level and index 1 the last. The index is set before
    /// Load, so the managers start with it in place. The caller must unload the scene, because a
    /// loaded manager keeps answering the static level events.
    /// </summary>
    private static (Scene Scene, AnalyticsManager Analytics, LevelManager Levels) AnalyticsScene(int currentLevel)
    {
        var scene = new Scene("Analytics");
        var levels = scene.CreateObject("Levels").AddComponent<LevelManager>();
        levels.allLevels.Add(new Level { name = "One" });
        levels.allLevels.Add(new Level { name = "Two" });
        levels.currentLevel = currentLevel;
        var analytics = scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();
        scene.CreateObject("Game").AddComponent<GameManager>();
        scene.Load();
        return (scene, analytics, levels);
    }

    /// <summary>
    /// A file that does not exist reads as no events, so a test can expect emptiness without one
    /// having been created.
    /// </summary>
    private static string[] Lines(LiveOpsSandbox run) =>
        File.Exists(run.Analytics.FilePath) ? File.ReadAllLines(run.Analytics.FilePath!) : Array.Empty<string>();

    [Fact]
    public void Completing_a_level_that_is_not_the_last_logs_no_event_though_the_level_manager_then_moves_to_the_last()
    {
        using var run = new LiveOpsSandbox();
        var (scene, _, levels) = AnalyticsScene(currentLevel: 0);
        try
        {
            // The index goes from 0 to 1 during this call. If analytics looked at it only after
            // the move, it would take the first level for the last and log an event.
            GameManager.Instance!.LevelCompleted();

            Assert.Equal(1, levels.currentLevel);
            Assert.Empty(Lines(run));
        }
        finally
        {
            scene.Unload();
        }
    }

    [Fact]
    public async Task Completing_the_last_level_logs_one_level_end_event_with_its_three_parameters()
    {
        using var run = new LiveOpsSandbox();
        var (scene, analytics, _) = AnalyticsScene(currentLevel: 1);
        // The dependency check is asynchronous and App depends on its result, so it is awaited
        // before anything is compared with App.
        await analytics.DependencyCheck!;

        GameManager.RaiseLevelComplete();

        var line = Assert.Single(Lines(run));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal("level_end", doc.RootElement.GetProperty("event").GetString());
        // The properties come in document order, so the comparison fixes the order of the
        // parameters too. ToString turns the number into text, which is why its JSON kind is
        // checked separately below.
        var parameters = doc.RootElement.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.ToString())).ToArray();
        Assert.Equal(new[] { ("level_name", "Last level"), ("success", "Completed"), ("CoinMultiplier", "0") }, parameters);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("parameters").GetProperty("CoinMultiplier").ValueKind);
        Assert.Same(run.Analytics, analytics.App);
        scene.Unload();
        // Raised again after the unload: the line count must stay at one, which shows that the
        // manager no longer listens.
        GameManager.RaiseLevelComplete();
        Assert.Single(Lines(run));
    }

    [Fact]
    public async Task A_failed_dependency_check_logs_an_error_leaves_no_handle_and_events_still_go_to_the_service()
    {
        using var run = new LiveOpsSandbox();
        var service = new UnavailableAnalytics();
        // The substitute has to be in place before the scene is built, since the manager's
        // dependency check then runs against it. It is disposed ahead of the sandbox, as using
        // declarations end in reverse order.
        using var use = JsonLinesAnalytics.Use(service);
        var (scene, analytics, _) = AnalyticsScene(currentLevel: 1);
        await analytics.DependencyCheck!;

        GameManager.RaiseLevelComplete();

        Assert.Null(analytics.App);
        Assert.Contains(run.Log.Errors, e => e.Contains("analytics", StringComparison.Ordinal) && e.Contains("Unavailable", StringComparison.Ordinal));
        // A missing App does not hold events back: the failed check is logged as an error, and the
        // event still reaches the service.
        Assert.Equal(new[] { "level_end" }, service.Events);
        scene.Unload();
    }

    [Fact]
    public void A_second_analytics_manager_removes_its_own_object()
    {
        using var run = new LiveOpsSandbox();
        var (scene, first, _) = AnalyticsScene(currentLevel: 0);
        var second = scene.CreateObject("Second");
        second.AddComponent<AnalyticsManager>();
        // The step gives the scene a frame in which to carry out the removal before IsDestroyed is
        // read. The first manager must stay the Instance.
        scene.Step(0.1f);

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.True(second.IsDestroyed);
        scene.Unload();
    }

    /// <summary>
    /// Reports its dependencies as unavailable but still accepts events, keeping only their names.
    /// DefaultApp is not null, so a null App in the test means that the manager chose not to take
    /// it.
    /// </summary>
    private sealed class UnavailableAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = new();

        public string LevelEndEvent => "level_end";
        public string LevelNameParameter => "level_name";
        public string SuccessParameter => "success";
        public object DefaultApp => this;

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Unavailable);

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(name);
    }
}
