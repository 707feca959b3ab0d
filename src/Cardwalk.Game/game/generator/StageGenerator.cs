using System.Globalization;
using Cardwalk.Engine.Services;

/// <summary>
/// Builds a stage from a seed and a difficulty: boards are drawn one after another from the seed's
/// own random source until one is proven fair. A board is kept only when the solver wins it with the
/// band's pool (what a player surely holds by the band's level, the worst luck of rewards), its best
/// plan is not trivial (enough cards, a turn or a jump, and more than a straight walk to the end) and
/// its level file passes the content check. Its maxTime comes from the solver's best, as a shipped
/// stage's does. Nothing here reads a clock or a shared source, so a seed gives the same stage, byte
/// for byte, on every machine.
/// </summary>
public sealed class StageGenerator
{
    /// <summary>Boards drawn for one seed before it is given up.</summary>
    public const int MaxAttempts = 400;

    /// <summary>States the solver looks at per board: a small board a player can win is won long before.</summary>
    public const int SolverStateLimit = 200_000;

    public const string LevelName = "Generated stages";

    /// <summary>The file a generated level is checked as, inside the content folder.</summary>
    public const string FileName = ContentLoader.LevelFolder + "/generated.json";

    private readonly GameContent content;
    private readonly SolverRules rules;

    public StageGenerator(GameContent content, float frameSeconds = 1f / 60f)
    {
        this.content = content;
        rules = new SolverRules { FrameSeconds = frameSeconds, MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
    }

    /// <summary>The cards a stage of this difficulty is proven with.</summary>
    public List<Card> PoolFor(int difficulty) =>
        PlayerHoldings.AtLevel(content, GeneratorBand.For(difficulty).PoolLevel(content.Levels.Count));

    /// <summary>The seed's stage; null when none of <see cref="MaxAttempts"/> boards was kept.</summary>
    public GeneratedStage? Generate(int seed, int difficulty)
    {
        var band = GeneratorBand.For(difficulty);
        var pool = PoolFor(band.Difficulty);
        var budget = PoolBudget.Of(pool);
        var random = new RandomSource(seed).Derive(band.Difficulty);
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            if (new WayCarver(random, band, budget).Carve() is not { } board)
            {
                continue;
            }
            var layout = new StageLayout
            {
                name = StageName(seed, band.Difficulty),
                layers = board.Layers(),
            };
            if (Prove(layout, pool, band) is { } best)
            {
                layout.maxTime = StarTimes.MaxTimeFor(best);
                return new GeneratedStage(layout, best, seed, band.Difficulty, attempt);
            }
        }
        return null;
    }

    public static string StageName(int seed, int difficulty) =>
        string.Create(CultureInfo.InvariantCulture, $"Seed {seed} ({DifficultyName(difficulty)})");

    public static string DifficultyName(int difficulty) => GeneratorBand.For(difficulty).Difficulty switch
    {
        1 => "easy",
        2 => "medium",
        _ => "hard",
    };

    /// <summary>The level file of a generated stage, as written and as checked.</summary>
    public static string LevelText(GeneratedStage stage) => LevelFileText.Write(LevelName, new[] { stage.Layout });

    /// <summary>The content check's problems with a generated stage's level file; none when it is clean.</summary>
    public List<ContentProblem> Check(StageLayout layout)
    {
        var problems = ContentLoader.CheckLevelText(content, FileName, LevelFileText.Write(LevelName, new[] { layout }), out var level);
        if (problems.Count == 0 && (level is null || level.stages.Count != 1 || !SameBoard(level.stages[0], layout)))
        {
            problems.Add(new ContentProblem(FileName, 0, "the level file does not read back as the board written"));
        }
        return problems;
    }

    /// <summary>The solver's best when the board is fair and not trivial, else null.</summary>
    private SolverResult? Prove(StageLayout layout, List<Card> pool, GeneratorBand band)
    {
        // A straight walk to the end needs no search to turn down.
        if (StagePlan.EndStraightAhead(layout))
        {
            return null;
        }
        var solver = new StageSolver(RulesBoard.FromLayout(layout), rules) { StateLimit = SolverStateLimit };
        var best = solver.Solve(layout, pool);
        if (!best.Found || !StagePlan.IsNotTrivial(layout, best, band.MinCardsPlayed))
        {
            return null;
        }
        return Check(layout).Count == 0 ? best : null;
    }

    private static bool SameBoard(StageLayout a, StageLayout b) =>
        a.layers.Count == b.layers.Count && a.layers.Zip(b.layers).All(p => p.First.SequenceEqual(p.Second));
}
