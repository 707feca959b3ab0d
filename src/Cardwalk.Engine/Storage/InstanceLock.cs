using System.Diagnostics.CodeAnalysis;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the whole run and
/// let go by the operating system when the process ends, however it ends. Two games on one folder
/// would each save over the other's progress.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? stream;

    private InstanceLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>False when nothing could be locked (a folder that cannot be written); the run goes on unguarded.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>
    /// Takes the lock. False only when another game holds it (<paramref name="error"/> says so); a folder
    /// where no lock file can be made gives a lock that is not held and the reason in <paramref name="error"/>.
    /// </summary>
    public static bool TryAcquire(DataFolder folder, [NotNullWhen(true)] out InstanceLock? held, out string error)
    {
        held = null;
        var path = Path.Combine(folder.FolderPath, FileName);
        // Opened with create, a link would make the lock file somewhere outside the folder, and a
        // named pipe would block the start: whatever is not a regular file is moved out of the way.
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular or FileKind.Unknown))
        {
            if (!AtomicFile.TryMoveAside(path, Timing.DeviceClock.UtcNow, out var aside, out var moveError))
            {
                held = new InstanceLock(null);
                error = $"The lock file {path} is {PhysicalFileSystem.KindText(kind)} and could not be moved aside ({moveError}): a second game on the data folder would not be stopped.";
                return true;
            }
            Diagnostics.Log.Warning($"The lock file {path} was {PhysicalFileSystem.KindText(kind)}; it was moved to {aside}.");
        }
        try
        {
            held = new InstanceLock(Open(path, FileAccess.ReadWrite));
            error = "";
            return true;
        }
        catch (UnauthorizedAccessException e)
        {
            // A lock file that cannot be written can still be locked through a read handle.
            if (new FileInfo(path).Exists)
            {
                try
                {
                    held = new InstanceLock(Open(path, FileAccess.Read));
                    error = "";
                    return true;
                }
                catch (IOException)
                {
                    error = AlreadyRunning(folder);
                    return false;
                }
                catch (UnauthorizedAccessException)
                {
                }
            }
            held = new InstanceLock(null);
            error = NotLocked(folder, e);
            return true;
        }
        catch (IOException) when (new FileInfo(path).Exists)
        {
            error = AlreadyRunning(folder);
            return false;
        }
        catch (Exception e)
        {
            held = new InstanceLock(null);
            error = NotLocked(folder, e);
            return true;
        }
    }

    public void Dispose() => stream?.Dispose();

    private static string NotLocked(DataFolder folder, Exception e) =>
        $"The data folder {folder.FolderPath} cannot be locked ({e.Message}): a second game on it would not be stopped.";

    private static string AlreadyRunning(DataFolder folder) =>
        $"Cardwalk is already running on the data folder {folder.FolderPath}. Close the other game first, or give this one another folder with --data-dir.";

    // On Unix the runtime turns an unshared open into an advisory lock of the whole file.
    private static FileStream Open(string path, FileAccess access) =>
        new(path, FileMode.OpenOrCreate, access, FileShare.None);
}
