/// <summary>
/// A stage played outside the levels (the daily stage, a stage of the player's own). While one is
/// set, it is the stage built, timed, rated and shown; the level's progress stays where it was, no
/// card is paid and no level completes. Its owner hears of each finished attempt in the stage end's
/// written order: <see cref="OutsideStage.Recorded"/> with the records kept on disk,
/// <see cref="OutsideStage.Ended"/> after the events that show the result.
/// </summary>
public partial class LevelManager
{
    /// <summary>A one-stage level of its own, with what its owner does with a finished attempt.</summary>
    public sealed class OutsideStage
    {
        public OutsideStage(Level level, Action<bool, float>? recorded, Action<bool, float>? ended)
        {
            Level = level;
            Recorded = recorded;
            Ended = ended;
            if (Stage is { pool.Length: > 0 } stage)
            {
                Deck = new CardDeck { name = level.name + " deck" };
                Deck.availableCards.AddRange(stage.pool);
            }
        }

        /// <summary>The deck dealt from: the stage's own pool, or null for the player's deck.</summary>
        public CardDeck? Deck { get; }

        public Level Level { get; }

        /// <summary>Called with the outcome (won or not) and the time, together with the saves of the stage end.</summary>
        public Action<bool, float>? Recorded { get; }

        /// <summary>Called with the outcome and the time after the stage-end events, for what counts the result.</summary>
        public Action<bool, float>? Ended { get; }

        public Stage? Stage => Level.stagesInLevel.Count > 0 ? Level.stagesInLevel[0] : null;

        /// <summary>The id and content hash its attempts are recorded as runs under; null records none.</summary>
        public RunStageKey? RunStage { get; init; }
    }

    /// <summary>Builds the template a stage's layout is copied from; set by the scene builder.</summary>
    public Func<StageLayout, SceneObject>? buildTemplate;

    /// <summary>The stage played outside the levels, or null.</summary>
    public OutsideStage? Outside { get; private set; }

    /// <summary>A one-stage level of a layout, under the given heading, to play outside the levels; null when no template can be built here.</summary>
    public Level? LevelOutside(string heading, StageLayout layout)
    {
        if (buildTemplate is null)
        {
            Log.Warning($"The stage '{layout.name}' cannot be built here.");
            return null;
        }
        var level = new Level { name = heading };
        level.stagesInLevel.Add(StageOf(layout, buildTemplate(layout)));
        return level;
    }

    /// <summary>
    /// Sets a one-stage level (<see cref="LevelOutside"/>) to be played outside the levels; false when it holds no stage.
    /// With <paramref name="runStage"/> its attempts are recorded as runs of that stage id and content hash.
    /// </summary>
    public bool SetOutside(Level level, Action<bool, float>? recorded = null, Action<bool, float>? ended = null, RunStageKey? runStage = null)
    {
        if (level.stagesInLevel.Count == 0)
        {
            return false;
        }
        Replay = null;
        Watching = null;
        Outside = new OutsideStage(level, recorded, ended) { RunStage = runStage };
        return true;
    }

    /// <summary>The stage a layout authors, with its template.</summary>
    public static Stage StageOf(StageLayout layout, SceneObject template) => new()
    {
        name = layout.name,
        maxTime = layout.maxTime,
        starGoals = (float[])layout.starGoals.Clone(),
        rewards = layout.rewards.ToArray(),
        pool = layout.pool.ToArray(),
        hint = layout.hint,
        hintUntil = layout.hintUntil,
        stagePrefab = template,
    };
}
