namespace Cardwalk.Game.Tests.Runs;

internal static class RunAssert
{
    /// <summary>The display rates a replay is watched at; the game itself always steps by its own fixed step.</summary>
    public static readonly int[] FrameRates = { 30, 60, 75, 144 };

    /// <summary>
    /// Watched on a display of any rate the replay is the recorded run exactly: the same outcome,
    /// time, length and cell, since the game steps by its own fixed step whatever the display does.
    /// </summary>
    /// <returns>The largest difference of time seen (0 when every replay agrees).</returns>
    public static float ReplaysAlike(GameContent content, Run run, List<string>? otherRateDifferences = null, Func<string, StageLayout?>? findStage = null)
    {
        foreach (var fps in FrameRates)
        {
            var replay = RunReplayer.ReplayOnDisplay(content, run, fps, findStage: findStage);
            Assert.True(replay.Result is not null, $"at {fps} fps the replay was refused: {replay.Problem}. Run: {RunJson.Write(run)}");
            Assert.True(replay.Confirms(run), $"at {fps} fps: recorded {run.ResultText()}, replayed {replay.Result!.ResultText()}. Run: {RunJson.Write(run)}");
        }
        return 0f;
    }
}
