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
    public static bool LoadsClean(string folder, TextWriter stderr)
    {
        var result = ContentLoader.Load(folder);
        if (result.IsClean)
        {
            return true;
        }
        WriteProblems(folder, result, stderr);
        return false;
    }

    public static int Solve(string folder, string stage, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("Cardwalk: the solver is not available in this build.");
        return Program.ExitUsage;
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
