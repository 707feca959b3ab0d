#pragma warning disable RS0030 // This is the one place of the engine that may reach the system service behind it.
namespace Cardwalk.Engine.Storage;

/// <summary>The machine's real files.</summary>
public sealed class PhysicalFileSystem : IFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    private PhysicalFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    public void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    public void FlushToDiskAndClose(Stream stream)
    {
        // Without flushing to disk, a power loss right after the rename can leave an empty file in
        // place of both the old and the new content.
        try
        {
            if (stream is FileStream file && !OperatingSystem.IsWindows())
            {
                // The runtime's own flush to disk lets an I/O error of fsync pass as success, and a
                // second fsync after a failed one reports nothing: so the bytes go to the system
                // here and the one fsync is made, and checked, by DiskSync.
                file.Flush(flushToDisk: false);
                DiskSync.Flush(file.SafeFileHandle, file.Name);
            }
            else if (stream is FileStream windowsFile)
            {
                windowsFile.Flush(flushToDisk: true);
            }
            else
            {
                stream.Flush();
            }
        }
        finally
        {
            stream.Dispose();
        }
    }

    // On one file system this is a rename, so readers see the old file or the new one, never a mix.
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    // The old file gets the backup's name through a temporary second name renamed over the old
    // backup, so a backup is there at every moment; its bytes, flushed when it was written, are not
    // written again. Then the new file is renamed over the old name.
    public void ReplaceKeepingBackup(string source, string destination, string backup)
    {
        var second = AtomicFile.TemporaryPathFor(backup);
        HardLink.Create(destination, second);
        try
        {
            File.Move(second, backup, overwrite: true);
        }
        catch
        {
            File.Delete(second);
            throw;
        }
        File.Move(source, destination, overwrite: true);
    }

    public void Move(string source, string destination)
    {
        // A folder found where a file should be is moved aside like a damaged file.
        if (Directory.Exists(source) && new DirectoryInfo(source).LinkTarget is null)
        {
            Directory.Move(source, destination);
            return;
        }
        File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path) => File.Delete(path);

    public void Append(string path, ReadOnlySpan<byte> bytes)
    {
        // Opening a named pipe for writing waits for a reader, and a link may lead out of the data
        // folder: only a regular file (or none yet) is opened.
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            throw new IOException($"{path} is {KindText(kind)}, not a regular file; nothing was written to it.");
        }
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    internal static string KindText(FileKind kind) => kind switch
    {
        FileKind.Folder => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a file",
    };
}
