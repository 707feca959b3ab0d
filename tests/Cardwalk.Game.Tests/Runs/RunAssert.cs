namespace Cardwalk.Game.Tests.Runs;

internal static class RunAssert
{
    public static readonly int[] FrameRates = { 30, 60, 144 };

    /// <summary>
    /// A fall is integrated frame by frame, so the moment a lost attempt ends (the character passes
    /// the kill plane) moves with the frame rate by more than a frame; only won times are ranked.
    /// </summary>
    public const float LossTimeSlack = 0.1f;

    /// <summary>
    /// At the run's own step the replay gives exactly the recorded outcome, time, length and cell;
    /// at the other rates the same outcome and cell, and a time within two frames of that rate: each
    /// action lands on the first frame of that rate at or after its time, and the end is seen at a
    /// frame of that rate. A lost attempt's time agrees within <see cref="LossTimeSlack"/>.
    /// </summary>
    /// <returns>The largest difference of time seen at the other rates.</returns>
    public static float ReplaysAlike(GameContent content, Run run, List<string>? otherRateDifferences = null)
    {
        var largest = 0f;
        foreach (var fps in FrameRates)
        {
            var replay = RunReplayer.Replay(content, run, 1f / fps);
            if (replay.Result is null && fps != Run.FramesPerSecond && otherRateDifferences is not null)
            {
                otherRateDifferences.Add($"at {fps} fps: {replay.Problem}; recorded {run.ResultText()}: {RunJson.Write(run)}");
                continue;
            }
            Assert.True(replay.Result is not null, $"at {fps} fps the replay was refused: {replay.Problem}. Run: {RunJson.Write(run)}");
            var result = replay.Result!;
            if (fps == Run.FramesPerSecond)
            {
                Assert.True(replay.Confirms(run), $"at {fps} fps: recorded {run.ResultText()}, replayed {result.ResultText()}");
                continue;
            }
            if (otherRateDifferences is not null && !(result.won == run.won && result.cell.SequenceEqual(run.cell)))
            {
                otherRateDifferences.Add($"at {fps} fps: recorded {run.ResultText()}, replayed {result.ResultText()}: {RunJson.Write(run)}");
                continue;
            }
            Assert.True(result.won == run.won && result.cell.SequenceEqual(run.cell),
                $"at {fps} fps: recorded {run.ResultText()}, replayed {result.ResultText()}");
            var off = MathF.Abs(result.time - run.time);
            var allowed = run.won ? 2f / fps + 1e-4f : LossTimeSlack;
            Assert.True(off <= allowed,
                $"at {fps} fps the time differs by {off:0.000} s: recorded {run.ResultText()}, replayed {result.ResultText()}");
            if (off > largest)
            {
                largest = off;
            }
        }
        return largest;
    }
}
