namespace Cardwalk.Game.Tests.Solver;

/// <summary>
/// The solver's best runs of every shipped stage, at the frame rate the star times are authored for
/// and at the test scene's, each solved once for all the tests that need it. A solver holds no shared
/// state, so the first use starts every stage's search at once, each on its own solver; a test asks
/// for the one it needs and waits only for that. Listing the stages (done while tests are found)
/// starts no search: a run of other tests alone, such as the soak measuring the process's memory,
/// does not have every shipped stage being solved beside it.
/// </summary>
internal static class ShippedPlans
{
    public const float AuthoredFrameSeconds = 1f / 60f;

    public static readonly GameContent Shipped = GameContent.Load(ContentFolder.Default);

    public static TheoryData<int, int> Stages()
    {
        var data = new TheoryData<int, int>();
        for (var l = 0; l < Shipped.Levels.Count; l++)
        {
            for (var s = 0; s < Shipped.Levels[l].stages.Count; s++)
            {
                data.Add(l, s);
            }
        }
        return data;
    }

    public static SolverRules Rules(float frameSeconds) =>
        new() { FrameSeconds = frameSeconds, MaxHealth = Shipped.StartingHealth, MaxStamina = Shipped.StartingStamina };

    /// <summary>The fastest win with what a player surely holds at the stage's level.</summary>
    public static SolverResult Best(int level, int stage, float frameSeconds) => Searches.Plans[(level, stage, frameSeconds)].Value;

    // Apart from the content, so that only asking for a plan starts the searches.
    private static class Searches
    {
        public static readonly Dictionary<(int Level, int Stage, float FrameSeconds), Lazy<SolverResult>> Plans = Start();
    }

    private static Dictionary<(int, int, float), Lazy<SolverResult>> Start()
    {
        var plans = new Dictionary<(int, int, float), Lazy<SolverResult>>();
        for (var l = 0; l < Shipped.Levels.Count; l++)
        {
            for (var s = 0; s < Shipped.Levels[l].stages.Count; s++)
            {
                foreach (var frameSeconds in new[] { AuthoredFrameSeconds, Scenes.ScenePlayer.FrameSeconds })
                {
                    var (level, layout) = (l, Shipped.Levels[l].stages[s]);
                    plans[(l, s, frameSeconds)] = new Lazy<SolverResult>(
                        () => StageSolver.For(layout, Rules(frameSeconds)).Solve(layout, PlayerHoldings.AtLevel(Shipped, level)));
                }
            }
        }
        // The largest searches first, so the longest waits start soonest.
        var all = plans.Values.Reverse().ToList();
        _ = Task.Run(() => Parallel.ForEach(all, plan => _ = plan.Value));
        return plans;
    }
}
