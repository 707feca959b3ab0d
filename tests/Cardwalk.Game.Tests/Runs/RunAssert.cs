namespace Cardwalk.Game.Tests.Runs;

internal static class RunAssert
{
    public static readonly int[] FrameRates = { 30, 60, 144 };

    /// <summary>
    /// At the run's own step the replay gives exactly the recorded outcome, time, length and cell;
    /// at the other rates the same outcome and cell, and a time within two frames of that rate: each
    /// action lands on the first frame of that rate at or after its time, and the end is seen at a
    /// frame of that rate.
    /// </summary>
    public static void ReplaysAlike(GameContent content, Run run)
    {
        foreach (var fps in FrameRates)
        {
            var replay = RunReplayer.Replay(content, run, 1f / fps);
            Assert.True(replay.Result is not null, $"at {fps} fps the replay was refused: {replay.Problem}. Run: {RunJson.Write(run)}");
            var result = replay.Result!;
            if (fps == Run.FramesPerSecond)
            {
                Assert.True(replay.Confirms(run), $"at {fps} fps: recorded {run.ResultText()}, replayed {result.ResultText()}");
                continue;
            }
            Assert.True(result.won == run.won && result.cell.SequenceEqual(run.cell),
                $"at {fps} fps: recorded {run.ResultText()}, replayed {result.ResultText()}");
            Assert.True(MathF.Abs(result.time - run.time) <= 2f / fps + 1e-4f,
                $"at {fps} fps the time differs by more than two frames: recorded {run.ResultText()}, replayed {result.ResultText()}");
        }
    }
}
