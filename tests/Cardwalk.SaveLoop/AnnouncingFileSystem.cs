using Cardwalk.Engine.Storage;

namespace Cardwalk.SaveLoop;

/// <summary>
/// The real file system, announcing each step on standard output before it is taken, so that the
/// test can kill the process at a chosen step of a chosen save: inside a write, not only between saves.
/// </summary>
internal sealed class AnnouncingFileSystem : IFileSystem
{
    private readonly IFileSystem inner = PhysicalFileSystem.Instance;

    public bool FileExists(string path) => inner.FileExists(path);

    public Stream CreateNew(string path)
    {
        Announce(FileStep.Open, path);
        return inner.CreateNew(path);
    }

    public void Write(Stream stream, ReadOnlySpan<byte> bytes)
    {
        Announce(FileStep.Write, "");
        inner.Write(stream, bytes);
    }

    public void FlushToDiskAndClose(Stream stream)
    {
        Announce(FileStep.Flush, "");
        inner.FlushToDiskAndClose(stream);
    }

    public void Replace(string source, string destination)
    {
        Announce(FileStep.Replace, destination);
        inner.Replace(source, destination);
    }

    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        Announce(FileStep.Replace, destination);
        inner.ReplaceKeepingBackup(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        Announce(FileStep.Move, source);
        inner.Move(source, destination);
    }

    public void Delete(string path)
    {
        Announce(FileStep.Delete, path);
        inner.Delete(path);
    }

    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        Announce(FileStep.Write, path);
        inner.Append(path, bytes);
    }

    public byte[] ReadAllBytes(string path)
    {
        Announce(FileStep.Read, path);
        return inner.ReadAllBytes(path);
    }

    private static void Announce(FileStep step, string path)
    {
        Console.Out.WriteLine($"step {step} {Path.GetFileName(path)}");
        Console.Out.Flush();
    }
}
