/// <summary>A stage the generator kept: its board, the solver's best plan for it and the attempts it took.</summary>
public sealed class GeneratedStage
{
    public GeneratedStage(StageLayout layout, SolverResult best, int seed, int difficulty, int attempts)
    {
        Layout = layout;
        Best = best;
        Seed = seed;
        Difficulty = difficulty;
        Attempts = attempts;
    }

    public StageLayout Layout { get; }

    /// <summary>The fastest win with the band's pool; its star times are the stage's.</summary>
    public SolverResult Best { get; }

    public int Seed { get; }

    public int Difficulty { get; }

    /// <summary>Boards drawn for this seed until one was kept (this one included).</summary>
    public int Attempts { get; }
}
