using System.Diagnostics;
using Cardwalk.Engine.Scenes;

/// <summary>
/// Plays a run again in the real game scene, headless, stepped at a fixed frame time, and reports
/// what came of it. The scene runs in a sandbox of its own (a temporary data folder, settings in
/// memory, a fixed clock and device id), so a replay touches nothing of the player's, and within a
/// frame and a wall-time budget, so a hostile run cannot hold the caller. The game's managers are
/// process-wide, so replays run one at a time.
/// </summary>
public static class RunReplayer
{
    /// <summary>Frames a replay may run past the end the run claims (at 60 a second) before it is cut.</summary>
    public const int GraceFrames = 120;

    private static readonly object gate = new();

    /// <summary>
    /// Replays <paramref name="run"/> on <paramref name="content"/> with frames of
    /// <paramref name="frameSeconds"/>. The result's frames are counted in the run's own 1/60 s
    /// frames of scaled time (rounded) whatever the step. <paramref name="findStage"/> gives the
    /// layout of a stage id (by default only the stages of the levels are known); a stage that is
    /// not one of the levels' is played outside the levels, as the daily stage is.
    /// </summary>
    public static RunReplay Replay(GameContent content, Run run, float frameSeconds = 1f / Run.FramesPerSecond, TimeSpan? wallBudget = null, Func<string, StageLayout?>? findStage = null) =>
        Replay(content, run, frameSeconds, wallBudget, displayRate: null, findStage);

    /// <summary>
    /// Replays the run as the window plays the game on a display of <paramref name="displayRate"/>
    /// frames a second: the game's own fixed step, run as often as that display's clock says is due.
    /// </summary>
    public static RunReplay ReplayOnDisplay(GameContent content, Run run, double displayRate, TimeSpan? wallBudget = null, Func<string, StageLayout?>? findStage = null) =>
        Replay(content, run, GameStep.Seconds, wallBudget, displayRate, findStage);

    private static RunReplay Replay(GameContent content, Run run, float frameSeconds, TimeSpan? wallBudget, double? displayRate, Func<string, StageLayout?>? findStage)
    {
        if (run.Problem() is { } shape)
        {
            return RunReplay.Refused(shape);
        }
        var layout = findStage is null ? StageHash.Find(content, run.stage) : findStage(run.stage);
        if (layout is null)
        {
            return RunReplay.Refused($"there is no stage {run.stage}");
        }
        if (StageHash.Of(layout) != run.contentHash)
        {
            return RunReplay.Refused($"the run was played on other content of stage {run.stage}");
        }
        var deck = new List<Card>(run.deck.Count);
        foreach (var name in run.deck)
        {
            if (content.FindCard(name) is not { } card)
            {
                return RunReplay.Refused($"the deck holds the unknown card '{name}'");
            }
            deck.Add(card);
        }
        // A stage of the levels is played in its place; any other outside the levels.
        var ofLevels = Run.TryParseStageId(run.stage, out var levelIndex, out var stageIndex)
            && levelIndex < content.Levels.Count && stageIndex < content.Levels[levelIndex].stages.Count
            && ReferenceEquals(content.Levels[levelIndex].stages[stageIndex], layout);
        var budget = wallBudget ?? TimeSpan.FromSeconds(5);
        lock (gate)
        {
            return Play(content, run, deck, ofLevels ? null : layout, levelIndex, stageIndex, frameSeconds, budget, displayRate);
        }
    }

    private static bool SameCards(IEnumerable<string> pool, List<string> deck) =>
        pool.Order(StringComparer.Ordinal).SequenceEqual(deck.Order(StringComparer.Ordinal), StringComparer.Ordinal);

    private static RunReplay Play(GameContent content, Run run, List<Card> deck, StageLayout? outside, int levelIndex, int stageIndex, float frameSeconds, TimeSpan budget, double? displayRate)
    {
        HeadlessGame? headless = null;
        float? wonTime = null;
        var lost = false;
        // The cell is read when the attempt ends, as the recorder reads it: a display frame of
        // several steps goes on moving a falling body after the step that ended the attempt.
        var endCell = Vec3i.zero;
        void Won(float time)
        {
            wonTime = time;
            endCell = headless?.Built.Game.Player?.CharacterCell ?? Vec3i.zero;
        }
        float lostTime = 0f;
        void Lost()
        {
            lost = true;
            lostTime = headless?.Built.Game.StageTime ?? 0f;
            endCell = headless?.Built.Game.Player?.CharacterCell ?? Vec3i.zero;
        }
        try
        {
            headless = HeadlessGame.Start(content, run.seed, frameSeconds, built =>
            {
                if (outside is null)
                {
                    built.Levels.currentLevel = levelIndex;
                    built.Levels.allLevels[levelIndex].currentStage = stageIndex;
                }
                built.Runs.Recording = false;
            }, out var problem);
            if (headless is null)
            {
                return RunReplay.Refused(problem!);
            }
            var built = headless.Built;
            var host = headless.Host;
            var playback = built.Scene.CreateObject("Run playback").AddComponent<RunPlayback>();
            playback.Arm(run);
            host.Step(2);
            var game = built.Game;
            game.NextDrawSeed = run.seed;
            if (outside is not null
                && (built.Levels.LevelOutside(DailyStageMenu.Heading, outside) is not { } level || !built.Levels.SetOutside(level)))
            {
                return RunReplay.Refused($"the stage {run.stage} cannot be built");
            }
            // The deck the attempt deals from: a stage's own pool when it has one (a client does
            // not choose its cards there), else the player's deck the run names.
            if (outside is { pool.Count: > 0 } && !SameCards(outside.pool.Select(c => c.name), run.deck))
            {
                return RunReplay.Refused($"the deck is not the pool of stage {run.stage}");
            }
            var dealt = game.PlayedDeck;
            dealt.Clear();
            dealt.availableCards.AddRange(deck);
            GameManager.OnStageWin += Won;
            GameManager.OnStageLose += Lost;
            game.StartStage();

            var maxFrames = (int)Math.Ceiling((run.frames + GraceFrames) / (double)Run.FramesPerSecond / frameSeconds);
            var clock = Stopwatch.StartNew();
            var display = displayRate is { } rate ? new DisplayClock(rate) : null;
            var window = display is null ? null : new ClockHost(built.Scene, display, fixedStepSeconds: frameSeconds);
            window?.Tick();
            var firstStep = built.Scene.Time.FrameCount;
            for (var i = 0; built.Scene.Time.FrameCount - firstStep < maxFrames && wonTime is null && !lost; i++)
            {
                if (window is not null)
                {
                    display!.Next();
                    window.Tick();
                }
                else
                {
                    host.Step();
                }
                if (playback.Divergence is { } divergence)
                {
                    return RunReplay.Refused(divergence);
                }
                if ((i & 63) == 63 && clock.Elapsed > budget)
                {
                    return RunReplay.Refused("the replay ran out of time");
                }
            }
            if (wonTime is null && !lost)
            {
                return RunReplay.Refused($"the attempt had not ended {GraceFrames} frames after the claimed end");
            }
            var cell = endCell;
            return new RunReplay(new Run
            {
                stage = run.stage,
                contentHash = run.contentHash,
                seed = run.seed,
                deck = run.deck,
                actions = run.actions,
                won = wonTime is not null,
                time = wonTime ?? lostTime,
                frames = game.AttemptFrame,
                cell = new[] { cell.x, cell.y, cell.z },
            }, null);
        }
        finally
        {
            GameManager.OnStageWin -= Won;
            GameManager.OnStageLose -= Lost;
            headless?.Dispose();
        }
    }
}

/// <summary>What a replay gave: the run as it came out, or why it could not be played.</summary>
public sealed record RunReplay(Run? Result, string? Problem)
{
    public static RunReplay Refused(string problem) => new(null, problem);

    /// <summary>Whether the replay ended as <paramref name="claimed"/> says, exactly.</summary>
    public bool Confirms(Run claimed) => Result is not null && Result.SameResult(claimed);
}

/// <summary>The clock of a display that shows a picture at a steady rate.</summary>
internal sealed class DisplayClock : Cardwalk.Engine.Timing.IFrameClock
{
    private readonly double frame;
    private long frames;

    public DisplayClock(double rate) => frame = 1.0 / rate;

    public double Seconds => frames * frame;

    public void Next() => frames++;
}
