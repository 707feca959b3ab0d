namespace MobileGameSystems;

/// <summary>
/// Ties the scene to the leaderboard server when the settings name one: every won run recorded is
/// queued for the server, and each frame hands the server's answers to the code waiting for them.
/// With no server it does nothing.
/// </summary>
public sealed class LeaderboardConnection : SceneComponent
{
    protected override void OnEnable() => RunRecorder.OnRunRecorded += RunRecorded;

    protected override void OnDisable() => RunRecorder.OnRunRecorded -= RunRecorded;

    protected override void Update() => LeaderboardClient.Current?.DeliverCompletions();

    private void RunRecorded(Run run, bool best)
    {
        // The event is the game's, not the scene's: only a run this scene's recorder just kept is sent.
        if (run.won && Scene.FindComponent<RunRecorder>()?.Store.Recent is { Count: > 0 } kept && ReferenceEquals(kept[^1], run))
        {
            LeaderboardClient.Current?.SubmitRun(run);
        }
    }
}
