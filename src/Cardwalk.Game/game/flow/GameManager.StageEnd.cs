/// <summary>
/// How an attempt at a stage ends. An attempt opens when the stage starts (<see cref="IsPlaying"/> is true while it is open) and is decided once: the
/// first win or loss closes it, and nothing of that attempt (a walk still arriving, a second card,
/// a trap, a sequence ending) can win or lose it again.
///
/// A stage end runs in this written order, whatever order the components started in:
/// 1. the outcome: the character stops where it stands and the hand goes back to the deck;
/// 2. the level's progress, the stage's rewards and stars, and the next level after a level's last stage;
///    a replayed stage (one already won, played again from the level overview) earns its stars only:
///    no card, and the level's progress stays where it was; a stage outside the levels (the daily
///    stage, a stage of the player's own) is rated and nothing else: no card, no progress, no level;
/// 3. the best stars and the progress save, and the record of a stage outside the levels;
/// 4. only then the events that show or count the finished result: <see cref="OnStageWin"/> or
///    <see cref="OnStageLose"/>, the end of a stage outside the levels, then <see cref="OnLevelComplete"/> (screens, sounds, quests,
///    analytics and the leaderboard listen to those).
/// A watched run's attempt ends at step 1: nothing of it counts, none of the events goes out, and
/// only the watching hears of its end.
/// </summary>
public partial class GameManager
{
    private bool endingStage;
    private bool levelCompletedInEnd;
    private SaveLoad? progressSave;
    private BestStars? bestStars;

    /// <summary>Counts the attempts started; each stage start opens a new one.</summary>
    public int Attempt { get; private set; }

    /// <summary>The seed the current attempt's card draws started from.</summary>
    public int DrawSeed { get; private set; }

    /// <summary>The seed the next attempt draws from instead of a fresh one; a replay sets it.</summary>
    public int? NextDrawSeed { get; set; }

    /// <summary>The deck's cards in the order the current attempt dealt from, before its first deal.</summary>
    public List<Card> AttemptDeck { get; } = new();

    /// <summary>The scene's scaled time when the current attempt started; a run counts its frames from it.</summary>
    public double AttemptStartTime { get; private set; }

    /// <summary>
    /// The logic frame (1/60 s of scaled time) of the current attempt: the frame count since its
    /// start at the game's fixed step, and paused frames do not count, as nothing moves in them.
    /// </summary>
    public int AttemptFrame => attemptEndFrame ?? (int)Math.Min(Math.Round((Time.Time - AttemptStartTime) * Run.FramesPerSecond), int.MaxValue);

    // The frame the attempt ended at: it stops counting there, whatever steps follow.
    private int? attemptEndFrame;

    /// <summary>
    /// Each attempt draws its cards from a source of its own, seeded from the shared one (or from
    /// <see cref="NextDrawSeed"/>): the seed and the deck's order then say every card it deals.
    /// </summary>
    private void StartDraws()
    {
        DrawSeed = NextDrawSeed ?? Cardwalk.Engine.Services.RandomSource.Shared.Range(0, int.MaxValue);
        NextDrawSeed = null;
        PlayedDeck.draws = new Cardwalk.Engine.Services.RandomSource(DrawSeed);
        AttemptDeck.Clear();
        AttemptDeck.AddRange(PlayedDeck.availableCards);
        AttemptStartTime = Time.Time;
    }

    /// <summary>The index of the level the last stage end completed, until the next stage starts.</summary>
    public int? CompletedLevelIndex { get; private set; }

    private void OpenAttempt()
    {
        attemptEndFrame = null;
        IsPlaying = true;
        Attempt++;
        CompletedLevelIndex = null;
    }

    /// <summary>The character came to rest on the end block. Only an attempt still in play can be won.</summary>
    public void StageWon()
    {
        if (!IsPlaying)
        {
            Log.Info("A win arrived after the attempt had ended; it is ignored.");
            return;
        }
        Log.Info("Stage Win");
        EndAttempt(won: true, timer);
    }

    /// <summary>The attempt is lost (a death, an empty hand, giving up). An attempt already decided stays as it was.</summary>
    public void StageLoss()
    {
        if (!IsPlaying)
        {
            return;
        }
        EndAttempt(won: false, timer);
    }

    public void LevelCompleted()
    {
        Log.Info("Level Win");
        LevelRewards();
        if (endingStage)
        {
            // Inside a stage end the level moves on and the event goes out in the written order.
            levelCompletedInEnd = true;
            return;
        }
        CompletedLevelIndex = LevelManager.Instance?.currentLevel;
        LevelManager.Instance?.ProgressNextLevel();
        OnLevelComplete?.Invoke();
    }

    private void EndAttempt(bool won, float time)
    {
        attemptEndFrame = AttemptFrame;
        IsPlaying = false;
        firstCardPlayed = false;
        if (LevelManager.Instance?.Watching is { } watched)
        {
            // 1. The outcome, and nothing else.
            playerInstance?.StageEnded();
            DeckManager.Instance?.ReturnHandToDeck();
            watched.Ended?.Invoke(won, time);
            return;
        }
        endingStage = true;
        levelCompletedInEnd = false;
        LevelManager.OutsideStage? outside = null;
        try
        {
            // 1. The outcome.
            playerInstance?.StageEnded();
            DeckManager.Instance?.ReturnHandToDeck();

            // 2. Progress, rewards and stars (a level's last stage completes the level).
            var levels = LevelManager.Instance;
            var level = levels?.PlayedLevel;
            var stage = levels?.PlayedStage;
            var levelIndex = levels?.PlayedLevelIndex ?? 0;
            outside = levels?.Outside;
            if (outside is not null)
            {
                if (won)
                {
                    stage?.CalculateStars(time);
                }
            }
            else if (levels?.Replay is not null)
            {
                // The stage's rewards were paid the first time it was won; a replay only rates the time.
                if (won)
                {
                    stage?.CalculateStars(time);
                }
            }
            else if (won)
            {
                levels?.OnStageWin(time);
            }
            else
            {
                levels?.OnStageLose();
            }
            if (levelCompletedInEnd)
            {
                CompletedLevelIndex = levelIndex;
                levels?.ProgressNextLevel();
            }

            // 3. The records kept on disk, together: a stop between the two files loses neither.
            using (MobileGameSystems.DataSaveLoad.SaveTogether())
            {
                if (won && outside is null && level is not null && stage is not null)
                {
                    FindBestStars()?.Record(level, stage, (int)stage.starCount);
                }
                FindProgressSave()?.Save();
                outside?.Recorded?.Invoke(won, time);
            }
        }
        finally
        {
            endingStage = false;
        }

        // 4. Everything that shows or counts the result.
        if (won)
        {
            OnStageWin?.Invoke(time);
        }
        else
        {
            OnStageLose?.Invoke();
        }
        outside?.Ended?.Invoke(won, time);
        if (levelCompletedInEnd)
        {
            levelCompletedInEnd = false;
            OnLevelComplete?.Invoke();
        }
    }

    private SaveLoad? FindProgressSave() => progressSave is { IsDestroyed: false } ? progressSave : progressSave = Scene.FindComponent<SaveLoad>();

    private BestStars? FindBestStars() => bestStars is { IsDestroyed: false } ? bestStars : bestStars = Scene.FindComponent<BestStars>();
}
