using System.Globalization;
namespace Cardwalk.Desktop;

/// <summary>The command-line tools for content designers: the content check and the stage solver.</summary>
internal static class ContentCommands
{
    /// <summary>Lists every problem of the folder; 0 when it is clean, 2 otherwise.</summary>
    public static int Check(string folder, TextWriter stdout, TextWriter stderr)
    {
        var result = ContentLoader.Load(folder);
        if (!result.IsClean)
        {
            WriteProblems(folder, result, stderr);
            return Program.ExitUsage;
        }
        var content = result.Content!;
        stdout.WriteLine($"The content in {folder} is clean: {content.AllCards.Count} cards, {content.Effects.Count} effects, "
            + $"{content.Levels.Count} levels, {content.Levels.Sum(l => l.stages.Count)} stages.");
        return Program.ExitOk;
    }

    /// <summary>The check every start makes: a folder with problems stops the game with the list, before any window.</summary>
    public static bool LoadsClean(string folder, TextWriter stderr) => LoadsClean(folder, stderr, out _);

    /// <summary>As <see cref="LoadsClean(string, TextWriter)"/>, handing over the content it loaded, so the game need not load it again.</summary>
    public static bool LoadsClean(string folder, TextWriter stderr, out GameContent? content)
    {
        var result = ContentLoader.Load(folder);
        content = result.IsClean ? result.Content : null;
        if (result.IsClean)
        {
            return true;
        }
        WriteProblems(folder, result, stderr);
        return false;
    }

    /// <summary>
    /// Prints, for the stage named (level-stage such as 2-3, a stage's name, or all), the fastest
    /// winning cards with what a player surely holds at that level, the three-star bound and the
    /// maxTime that bound asks for next to the authored one.
    /// </summary>
    public static int Solve(string folder, string stage, TextWriter stdout, TextWriter stderr)
    {
        var content = ContentLoader.Load(folder).Content!;
        var picked = new List<(int Level, int Stage)>();
        for (var l = 0; l < content.Levels.Count; l++)
        {
            for (var s = 0; s < content.Levels[l].stages.Count; s++)
            {
                if (stage == "all" || stage == $"{l + 1}-{s + 1}" || stage == content.Levels[l].stages[s].name)
                {
                    picked.Add((l, s));
                }
            }
        }
        if (picked.Count == 0)
        {
            stderr.WriteLine($"Cardwalk: no stage '{stage}'; name one as level-stage (such as 2-3), by its name, or all.");
            return Program.ExitUsage;
        }
        var rules = new SolverRules { MaxHealth = content.StartingHealth, MaxStamina = content.StartingStamina };
        var unsolved = 0;
        foreach (var (l, s) in picked)
        {
            var layout = content.Levels[l].stages[s];
            var result = StageSolver.For(layout, rules).Solve(layout, PlayerHoldings.AtLevel(content, l));
            stdout.WriteLine($"{l + 1}-{s + 1} {layout.name}: {result}");
            if (result.Found)
            {
                var dragged = StarTimes.CardsDragged(result);
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"    three stars up to {StarTimes.ThreeStarSeconds(result):0.00} s (best {result.Seconds:0.00} s + {StarTimes.ReadAndDragAllowance:0.0} s for each of {Math.Max(0, dragged - 1)} cards after the first + {StarTimes.Margin:0.0} s); maxTime {StarTimes.MaxTimeFor(result):0} (authored {layout.maxTime:0.##}); {result.StatesSeen} states"));
            }
            else
            {
                unsolved++;
            }
        }
        return unsolved == 0 ? Program.ExitOk : Program.ExitFatal;
    }

    private static void WriteProblems(string folder, ContentLoadResult result, TextWriter stderr)
    {
        stderr.WriteLine($"Cardwalk: the content in {folder} has {result.Problems.Count} problem{(result.Problems.Count == 1 ? "" : "s")}:");
        foreach (var problem in result.Problems)
        {
            stderr.WriteLine(problem);
        }
    }
}
