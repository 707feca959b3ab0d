/// <summary>
/// Works out the verdict of the editor's stage away from the frame: a request copies the stage and
/// hands it to a worker task, and <see cref="Poll"/> (once a frame) picks up a finished verdict.
/// One task runs at a time; a request made meanwhile waits, and only the newest waiting one runs.
/// The solver and the checker only read the shared card assets, which nothing changes while the
/// editor is open.
/// </summary>
public sealed class StageVerdictWorker
{
    /// <summary>States the solver looks at for one verdict: the generator's budget.</summary>
    public const int SolverStateLimit = StageGenerator.SolverStateLimit;

    public const string FileName = ContentLoader.LevelFolder + "/" + StageShelf.FolderName + ".json";

    private readonly GameContent content;
    private readonly SolverRules rules;
    private Task<StageVerdict>? running;
    private (StageLayout Layout, int Version)? waiting;

    public StageVerdictWorker(GameContent content, SolverRules? rules = null)
    {
        this.content = content;
        this.rules = rules ?? new SolverRules { MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
    }

    public StageVerdict Current { get; private set; } = StageVerdict.Checking;

    /// <summary>True while a verdict is being worked out or waits to be.</summary>
    public bool Busy => running is not null || waiting is not null;

    public void Request(StageDraft draft, int version)
    {
        waiting = (draft.ToLayout(), version);
        Current = StageVerdict.Checking;
        StartWaiting();
    }

    /// <summary>Takes a finished verdict; true when <see cref="Current"/> changed.</summary>
    public bool Poll()
    {
        if (running is not { IsCompleted: true } done)
        {
            return false;
        }
        running = null;
        var changed = false;
        if (waiting is null)
        {
            Current = done.IsCompletedSuccessfully
                ? done.Result
                : new StageVerdict(StageVerdict.Outcome.Unknown, Array.Empty<string>(), 0f, new[] { "The stage could not be checked." }, Current.Version);
            changed = true;
        }
        StartWaiting();
        return changed;
    }

    /// <summary>Waits for the verdict of the last request (tests, and a save that needs it now).</summary>
    public StageVerdict Finish()
    {
        while (Busy)
        {
            running?.Wait();
            Poll();
        }
        return Current;
    }

    /// <summary>The verdict of a stage, worked out on the calling thread.</summary>
    public StageVerdict Compute(StageLayout layout, int version)
    {
        var problems = Check(layout);
        if (problems.Count > 0)
        {
            return new StageVerdict(StageVerdict.Outcome.Problems, Array.Empty<string>(), 0f, problems, version);
        }
        var solver = new StageSolver(RulesBoard.FromLayout(layout), rules) { StateLimit = SolverStateLimit };
        var best = solver.Solve(layout, layout.pool);
        if (!best.Found)
        {
            return new StageVerdict(best.ProvedUnwinnable ? StageVerdict.Outcome.Unwinnable : StageVerdict.Outcome.Unknown, Array.Empty<string>(), 0f, problems, version);
        }
        var cards = best.Steps.Select(s => s.ToString()).ToList();
        return new StageVerdict(StageVerdict.Outcome.Winnable, cards, StarTimes.ThreeStarSeconds(best), problems, version);
    }

    /// <summary>The checker's problems with a stage as it would be saved, and an empty pool.</summary>
    public List<string> Check(StageLayout layout)
    {
        var problems = ContentLoader.CheckLevelText(content, FileName, LevelFileText.Write(StageShelf.LevelName, new[] { layout }), out _)
            .Select(p => p.Reason)
            .ToList();
        if (layout.pool.Count == 0)
        {
            problems.Add("the card pool is empty; add the cards the stage is played with");
        }
        return problems;
    }

    private void StartWaiting()
    {
        if (running is not null || waiting is not { } next)
        {
            return;
        }
        waiting = null;
        running = Task.Run(() => Compute(next.Layout, next.Version));
    }
}
