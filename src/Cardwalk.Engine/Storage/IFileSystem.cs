namespace Cardwalk.Engine.Storage;

/// <summary>
/// The file operations the storage code is built from, one per <see cref="FileStep"/>, so tests can
/// fail any step (the shared test rigs hold a file system that does). Operations throw on failure;
/// <see cref="AtomicFile"/> turns that into false and a reason.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary><see cref="FileStep.Open"/>: creates a new file for writing; fails if it exists.</summary>
    Stream CreateNew(string path);

    /// <summary><see cref="FileStep.Write"/>.</summary>
    void Write(Stream stream, ReadOnlySpan<byte> bytes);

    /// <summary><see cref="FileStep.Flush"/>: pushes the bytes through to the disk, then closes the stream.</summary>
    void FlushToDiskAndClose(Stream stream);

    /// <summary><see cref="FileStep.Replace"/>: renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>
    /// <see cref="FileStep.Replace"/> that keeps the file it replaces as <paramref name="backup"/> by
    /// giving it that second name, without copying its bytes. A file system that cannot throws
    /// <see cref="NotSupportedException"/>, and the caller writes the backup's bytes itself.
    /// </summary>
    void ReplaceKeepingBackup(string source, string destination, string backup) => throw new NotSupportedException();

    /// <summary><see cref="FileStep.Move"/>: renames, failing if <paramref name="destination"/> exists.</summary>
    void Move(string source, string destination);

    /// <summary><see cref="FileStep.Delete"/>: nothing happens when the file does not exist.</summary>
    void Delete(string path);

    /// <summary><see cref="FileStep.Write"/>: adds the bytes at the end of the file, creating it when missing (logs, not saves).</summary>
    void Append(string path, ReadOnlySpan<byte> bytes);

    /// <summary><see cref="FileStep.Read"/>.</summary>
    byte[] ReadAllBytes(string path);
}
