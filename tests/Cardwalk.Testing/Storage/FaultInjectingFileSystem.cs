namespace Cardwalk.Engine.Storage;

/// <summary>
/// Passes every operation to another file system, except the steps told to fail, which throw an
/// <see cref="IOException"/> instead. A failing write first writes half of its bytes, as a full disk would.
/// </summary>
public sealed class FaultInjectingFileSystem : IFileSystem
{
    private readonly IFileSystem inner;
    private readonly HashSet<FileStep> failing = new();

    public FaultInjectingFileSystem(IFileSystem? inner, params FileStep[] failingSteps)
    {
        this.inner = inner ?? PhysicalFileSystem.Instance;
        failing.UnionWith(failingSteps);
    }

    public FaultInjectingFileSystem(params FileStep[] failingSteps)
        : this(null, failingSteps)
    {
    }

    /// <summary>
    /// When set, a step on a path fails only for the paths this accepts (a file that cannot be read
    /// while its neighbours can); steps on an open stream fail as before.
    /// </summary>
    public Func<string, bool>? OnlyPaths { get; set; }

    /// <summary>The steps that were attempted, in order; a failed step is listed too.</summary>
    public List<FileStep> Attempts { get; } = new();

    public void Fail(FileStep step) => failing.Add(step);

    public void Heal(FileStep step) => failing.Remove(step);

    public bool FileExists(string path) => inner.FileExists(path);

    public Stream CreateNew(string path)
    {
        Check(FileStep.Open, path);
        return inner.CreateNew(path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        Attempts.Add(FileStep.Write);
        if (failing.Contains(FileStep.Write))
        {
            inner.Write(stream, bytes[..(bytes.Length / 2)]);
            throw Fault(FileStep.Write);
        }
        inner.Write(stream, bytes);
    }

    public void FlushToDiskAndClose(Stream stream)
    {
        Check(FileStep.Flush);
        inner.FlushToDiskAndClose(stream);
    }

    public void Replace(string source, string destination)
    {
        Check(FileStep.Replace, destination);
        inner.Replace(source, destination);
    }

    /// <summary>When set, the file system cannot keep a backup under a second name (as one without hard links).</summary>
    public bool CannotKeepBackupByName { get; set; }

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        if (CannotKeepBackupByName)
        {
            throw new NotSupportedException("this file system keeps no second names");
        }
        Check(FileStep.Replace, destination);
        inner.ReplaceKeepingBackup(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Check(FileStep.Move, source);
        inner.Move(source, destination);
    }

    public void Delete(string path)
    {
        Check(FileStep.Delete, path);
        inner.Delete(path);
    }

    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        Check(FileStep.Write, path);
        inner.Append(path, bytes);
    }

    public byte[] ReadAllBytes(string path)
    {
        Check(FileStep.Read, path);
        return inner.ReadAllBytes(path);
    }

    private void Check(FileStep step, string? path = null)
    {
        Attempts.Add(step);
        if (failing.Contains(step) && (path is null || OnlyPaths is null || OnlyPaths(path)))
        {
            throw Fault(step);
        }
    }

    private static IOException Fault(FileStep step) => new($"injected fault at the {step.ToString().ToLowerInvariant()} step");
}
