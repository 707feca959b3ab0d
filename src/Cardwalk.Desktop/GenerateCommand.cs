using Cardwalk.Engine.Storage;

namespace Cardwalk.Desktop;

/// <summary>--generate: the stage of a seed, proven by the solver, written as a level file of the content format.</summary>
internal static class GenerateCommand
{
    public static int Run(string folder, int seed, int difficulty, string? outputPath, TextWriter stdout, TextWriter stderr)
    {
        string? target = null;
        if (outputPath is not null && !TryTarget(outputPath, out target, out var pathError))
        {
            stderr.WriteLine($"Cardwalk: {pathError}");
            return Program.ExitUsage;
        }
        var content = ContentLoader.Load(folder).Content!;
        var generated = new StageGenerator(content).Generate(seed, difficulty);
        if (generated is null)
        {
            stderr.WriteLine($"Cardwalk: no stage of seed {seed} at difficulty {difficulty} was proven winnable in {StageGenerator.MaxAttempts} boards; try another seed.");
            return Program.ExitFatal;
        }
        var text = StageGenerator.LevelText(generated);
        if (target is null)
        {
            stdout.Write(text);
            return Program.ExitOk;
        }
        if (!AtomicFile.TryWriteAllText(target, text, out var writeError))
        {
            stderr.WriteLine($"Cardwalk: the stage cannot be written to '{outputPath}': {writeError}");
            return Program.ExitFatal;
        }
        stdout.WriteLine($"{generated.Layout.name}: {generated.Best}; maxTime {generated.Layout.maxTime:0}; written to {target}");
        return Program.ExitOk;
    }

    /// <summary>
    /// The output must be a plain file, new or to be replaced, in a folder that exists: never a
    /// folder, a link, a pipe or a device, which a write would follow or block on.
    /// </summary>
    internal static bool TryTarget(string path, out string fullPath, out string error)
    {
        fullPath = "";
        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the output '{path}' is not a usable file name: {ex.Message}";
            return false;
        }
        var kind = FileKinds.Of(fullPath);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            error = $"the output '{path}' is {Describe(kind)}, not a plain file";
            return false;
        }
        var parent = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(parent) || FileKinds.Of(parent) != FileKind.Folder)
        {
            error = $"the output '{path}' is not in an existing folder";
            return false;
        }
        if (kind == FileKind.Regular && !Writable(fullPath, out var openError))
        {
            error = $"the output '{path}' cannot be written: {openError}";
            return false;
        }
        if (!AtomicFile.TryProbeWrite(fullPath, out var probeError))
        {
            error = $"the output '{path}' cannot be written: {probeError}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>A file the user may not write is not replaced behind its back; opening it without truncating changes nothing.</summary>
    private static bool Writable(string path, out string error)
    {
        try
        {
            using var existing = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "of a kind that cannot be told",
    };
}
