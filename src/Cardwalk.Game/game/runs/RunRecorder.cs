using Cardwalk.Engine.Storage;

/// <summary>
/// Records every attempt as a <see cref="Run"/>: it opens with the stage start (the seed and deck
/// the game manager fixed for it), takes each play, discard and give-up with its logic frame, and
/// closes with the stage end, when the run is kept in the data folder and handed on to
/// <see cref="OnRunRecorded"/> (the leaderboard submissions).
/// </summary>
public class RunRecorder : SceneComponent
{
    public delegate void RunRecordedEvent(Run run, bool best);

    public static event RunRecordedEvent? OnRunRecorded;

    /// <summary>The content the stages were built from; their hashes come from it.</summary>
    public GameContent? content;

    private readonly Dictionary<string, string> hashes = new(StringComparer.Ordinal);
    private Run? current;
    private RunStore? store;

    /// <summary>The kept runs; opened from the data folder on first use.</summary>
    public RunStore Store => store ??= RunStore.Open(DataFolder.Current);

    /// <summary>The run of the attempt in play, or null between attempts.</summary>
    public Run? Current => current;

    /// <summary>Off for a replay that must record nothing (a watched run records nothing either way).</summary>
    public bool Recording { get; set; } = true;

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        GameManager.OnStageWin += StageWon;
        GameManager.OnStageLose += StageLost;
        InstancedCard.OnSlotAction += SlotAction;
        StageGiveUp.OnGaveUp += GaveUp;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        GameManager.OnStageWin -= StageWon;
        GameManager.OnStageLose -= StageLost;
        InstancedCard.OnSlotAction -= SlotAction;
        StageGiveUp.OnGaveUp -= GaveUp;
    }

    private void StageStarted()
    {
        current = null;
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (!Recording || game is null || levels is null || content is null || levels.Watching is not null)
        {
            return;
        }
        if (StageKey(levels) is not { } key)
        {
            return;
        }
        current = new Run { stage = key.Stage, contentHash = key.ContentHash, seed = game.DrawSeed };
        foreach (var card in game.AttemptDeck)
        {
            current.deck.Add(card.name);
        }
    }

    /// <summary>
    /// The id and hash the attempt in play is recorded under: a stage of the levels by its place, a
    /// stage outside the levels by what its owner named (none: not recorded).
    /// </summary>
    private RunStageKey? StageKey(LevelManager levels)
    {
        if (levels.Outside is { } outside)
        {
            return outside.RunStage;
        }
        var level = levels.GetCurrentLevel();
        if (level is null || content is null)
        {
            return null;
        }
        var id = Run.StageId(levels.currentLevel, level.currentStage);
        if (!hashes.TryGetValue(id, out var hash))
        {
            var layout = StageHash.Find(content, id);
            if (layout is null)
            {
                return null;
            }
            hashes[id] = hash = StageHash.Of(layout);
        }
        return new RunStageKey(id, hash);
    }

    private static int Frame => GameManager.Instance?.AttemptFrame ?? 0;

    private void SlotAction(RunActionKind kind, int slot) => Add(new RunAction(Frame, kind, slot));

    private void GaveUp() => Add(new RunAction(Frame, RunActionKind.GiveUp, 0));

    private void Add(RunAction action)
    {
        if (current is null || !GameManager.IsPlaying)
        {
            return;
        }
        if (current.actions.Count >= Run.MaxActions)
        {
            // A run this long is no run to keep or rank.
            Log.Warning($"The run of stage {current.stage} passed {Run.MaxActions} actions; it is not recorded.");
            current = null;
            return;
        }
        current.actions.Add(action);
    }

    private void StageWon(float time) => Finish(won: true, time);

    private void StageLost() => Finish(won: false, GameManager.Instance?.StageTime ?? 0f);

    private void Finish(bool won, float time)
    {
        var run = current;
        current = null;
        if (run is null)
        {
            return;
        }
        run.won = won;
        run.time = time;
        run.frames = Frame;
        if (GameManager.Instance?.Player is { } player)
        {
            var cell = player.CharacterCell;
            run.cell = new[] { cell.x, cell.y, cell.z };
        }
        if (run.Problem() is { } problem)
        {
            Log.Warning($"The run of stage {run.stage} is not kept: {problem}.");
            return;
        }
        var best = Store.Keep(run);
        OnRunRecorded?.Invoke(run, best);
    }
}
