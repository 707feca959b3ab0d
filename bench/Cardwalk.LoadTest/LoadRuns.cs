/// <summary>
/// Runs to submit, each its own play: the won runs the autoplay bot plays headless, and from each
/// the attempts that played its first actions and then gave up at one frame or another. Every
/// attempt is played here once to learn its result, so each submission is one the server must
/// confirm by its own replay.
/// </summary>
internal static class LoadRuns
{
    public static List<Run> Distinct(GameContent content, int count)
    {
        var won = new List<Run>();
        void Recorded(Run run, bool best)
        {
            if (run.won)
            {
                won.Add(run);
            }
        }
        RunRecorder.OnRunRecorded += Recorded;
        try
        {
            for (var seed = 1; seed <= 3; seed++)
            {
                using var game = HeadlessGame.Start(content, seed, 1f / Run.FramesPerSecond, built => AutoPlayer.Attach(built.Scene, seed), out var problem)
                    ?? throw new InvalidOperationException(problem);
                for (var frame = 0; frame < 60 * 60 * 2; frame++)
                {
                    game.Host.Step();
                }
            }
        }
        finally
        {
            RunRecorder.OnRunRecorded -= Recorded;
        }
        Console.WriteLine($"{won.Count} won runs recorded; making the attempts that gave up on their way...");
        var runs = new List<Run>(count);
        runs.AddRange(won.Take(count));
        // Give-up frames spread over each run, finer each round, until there are enough.
        for (var step = 64; runs.Count < count && step >= 1; step /= 2)
        {
            foreach (var run in won)
            {
                for (var at = step; at < run.frames && runs.Count < count; at += step)
                {
                    if (step < 64 && at % (step * 2) == 0)
                    {
                        continue;
                    }
                    if (GaveUpAt(content, run, at) is { } attempt)
                    {
                        runs.Add(attempt);
                    }
                }
            }
        }
        return runs;
    }

    private static Run? GaveUpAt(GameContent content, Run run, int frame)
    {
        var attempt = new Run
        {
            stage = run.stage,
            contentHash = run.contentHash,
            seed = run.seed,
            deck = run.deck,
            actions = run.actions.Where(a => a.frame <= frame).Append(new RunAction(frame, RunActionKind.GiveUp, 0)).ToList(),
            frames = frame,
            time = frame / (float)Run.FramesPerSecond,
        };
        var replay = RunReplayer.Replay(content, attempt);
        if (replay.Result is not { } result)
        {
            // A give-up the rules refuse at that moment: no such attempt.
            return null;
        }
        attempt.won = result.won;
        attempt.time = result.time;
        attempt.frames = result.frames;
        attempt.cell = result.cell;
        return attempt.Problem() is null ? attempt : null;
    }
}
