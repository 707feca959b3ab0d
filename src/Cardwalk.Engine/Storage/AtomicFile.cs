using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file in the same
/// folder, are flushed to the disk, and the temporary file is then renamed over the old one. Any failure
/// removes the temporary file and leaves the old file byte for byte. Nothing here throws: every
/// operation returns false and the reason.
/// </summary>
public static class AtomicFile
{
    /// <summary>Text is written as UTF-8 without a byte-order mark.</summary>
    public static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static readonly FlowLocal<IFileSystem> fileSystem = new(() => PhysicalFileSystem.Instance);

    /// <summary>The file system of this flow; the real one unless a test installed another.</summary>
    public static IFileSystem FileSystem
    {
        get => fileSystem.Value;
        set => fileSystem.Global = value;
    }

    /// <summary>Makes the storage code of this logical flow use <paramref name="files"/> until disposed.</summary>
    public static IDisposable UseFileSystem(IFileSystem files) => fileSystem.Use(files);

    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && FileSystem.FileExists(path);

    public static bool TryWriteAllText(string path, string text, out string error) =>
        TryWriteAllBytes(path, Utf8.GetBytes(text ?? ""), out error);

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string error) =>
        TryWrite(path, bytes, null, default, out error);

    /// <summary>
    /// Writes the file as <see cref="TryWriteAllBytes"/> does and keeps the file it replaces as
    /// <paramref name="backup"/>: under a second name where the file system can (the old bytes are not
    /// written again), otherwise by writing <paramref name="oldBytes"/> (that file's content) to the
    /// backup the same way before the new file goes in place. A failure leaves the old file in place.
    /// </summary>
    public static bool TryWriteAllBytesKeepingBackup(string path, ReadOnlySpan<byte> bytes, string backup, ReadOnlySpan<byte> oldBytes, out string error) =>
        TryWrite(path, bytes, backup, oldBytes, out error);

    private static bool TryWrite(string path, ReadOnlySpan<byte> bytes, string? backup, ReadOnlySpan<byte> oldBytes, out string error)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "Could not write a file: no path was given.";
            return false;
        }
        var files = FileSystem;
        var temporary = TemporaryPathFor(path);
        var step = FileStep.Open;
        Stream? stream = null;
        var created = false;
        try
        {
            stream = files.CreateNew(temporary);
            created = true;
            step = FileStep.Write;
            files.Write(stream, bytes);
            step = FileStep.Flush;
            files.FlushToDiskAndClose(stream);
            step = FileStep.Replace;
            if (backup is null || !TryReplaceKeepingBackup(files, temporary, path, backup))
            {
                if (backup is not null && !TryWriteAllBytes(backup, oldBytes, out var backupError))
                {
                    error = $"Could not write {path}: its backup could not be kept: {backupError}";
                    CleanUp(files, temporary, ref error);
                    return false;
                }
                files.Replace(temporary, path);
            }
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not write {path}: {StepText(step)} failed: {e.Message}";
            // Closing twice is harmless, and a stream left open would keep the temporary file locked.
            CloseQuietly(stream);
            if (created)
            {
                CleanUp(files, temporary, ref error);
            }
            return false;
        }
    }

    // False when the file system cannot keep the backup under a second name, or failed before the
    // new file went in place: the caller then copies the old bytes to the backup itself.
    private static bool TryReplaceKeepingBackup(IFileSystem files, string temporary, string path, string backup)
    {
        try
        {
            files.ReplaceKeepingBackup(temporary, path, backup);
            return true;
        }
        catch (Exception) when (files.FileExists(temporary))
        {
            return false;
        }
    }

    private static void CleanUp(IFileSystem files, string temporary, ref string error)
    {
        if (!TryDeleteTemporary(files, temporary, out var cleanupError))
        {
            error += $" The temporary file {temporary} could not be removed: {cleanupError}";
        }
    }

    /// <summary>
    /// Reads a whole file of the game's own: only a regular file, no larger than
    /// <see cref="BoundedFileReader.DefaultMaxBytes"/>, reached through no link that leads out of its folder.
    /// </summary>
    public static bool TryReadAllBytes(string path, [NotNullWhen(true)] out byte[]? bytes, out string error)
    {
        bytes = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "Could not read a file: no path was given.";
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            if (!BoundedFileReader.TryRead(path, folder, BoundedFileReader.DefaultMaxBytes, out bytes, out var reason, out _))
            {
                error = $"Could not read {path}: {reason}";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not read {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads text as UTF-8; a byte-order mark, when present, decides the encoding instead.</summary>
    public static bool TryReadAllText(string path, [NotNullWhen(true)] out string? text, out string error)
    {
        text = null;
        if (!TryReadAllBytes(path, out var bytes, out error))
        {
            return false;
        }
        try
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Utf8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not decode {path} as text: {e.Message}";
            return false;
        }
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static bool TryDelete(string path, out string error)
    {
        try
        {
            FileSystem.Delete(path);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not delete {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Renames a bad file out of the way so it can be looked at later instead of being overwritten:
    /// <c>name.corrupt-yyyyMMdd-HHmmss</c> in the same folder, with "-2", "-3"… when that name is taken.
    /// </summary>
    public static bool TryMoveAside(string path, DateTime stamp, [NotNullWhen(true)] out string? asidePath, out string error)
    {
        asidePath = null;
        var files = FileSystem;
        try
        {
            var candidate = AsideName(files, path, stamp);
            files.Move(path, candidate);
            asidePath = candidate;
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not move {path} aside: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Keeps a copy of a file that is still in use under the name <see cref="TryMoveAside"/> would give it,
    /// for a file whose content the game is about to change because parts of it made no sense.
    /// </summary>
    public static bool TryCopyAside(string path, DateTime stamp, [NotNullWhen(true)] out string? asidePath, out string error)
    {
        asidePath = null;
        if (!TryReadAllBytes(path, out var bytes, out error))
        {
            return false;
        }
        string candidate;
        try
        {
            candidate = AsideName(FileSystem, path, stamp);
        }
        catch (Exception e)
        {
            error = $"Could not copy {path} aside: {e.Message}";
            return false;
        }
        if (!TryWriteAllBytes(candidate, bytes, out error))
        {
            return false;
        }
        asidePath = candidate;
        return true;
    }

    private static string AsideName(IFileSystem files, string path, DateTime stamp)
    {
        var baseName = path + ".corrupt-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = baseName;
        for (var n = 2; files.FileExists(candidate); n++)
        {
            candidate = $"{baseName}-{n}";
        }
        return candidate;
    }

    /// <summary>
    /// Makes and removes the temporary file a write of <paramref name="path"/> would make, so a caller
    /// can find out beforehand that the write can happen (the folder takes files, the name is not too long).
    /// </summary>
    public static bool TryProbeWrite(string path, out string error)
    {
        var files = FileSystem;
        var temporary = TemporaryPathFor(path);
        try
        {
            files.CreateNew(temporary).Dispose();
        }
        catch (Exception e)
        {
            error = $"Could not write {path}: {e.Message}";
            return false;
        }
        if (!TryDeleteTemporary(files, temporary, out var cleanup))
        {
            error = $"Could not remove the test file {temporary}: {cleanup}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>A fresh name next to <paramref name="path"/>, so the final rename stays on one file system.</summary>
    internal static string TemporaryPathFor(string path) => $"{path}.tmp-{Guid.NewGuid():N}";

    private static string StepText(FileStep step) => step switch
    {
        FileStep.Open => "creating the temporary file",
        FileStep.Write => "writing the temporary file",
        FileStep.Flush => "flushing the temporary file to disk",
        _ => "replacing the old file",
    };

    private static void CloseQuietly(Stream? stream)
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // The write has failed already; the reason reported is that failure, not this one.
        }
    }

    private static bool TryDeleteTemporary(IFileSystem files, string temporary, out string error)
    {
        try
        {
            files.Delete(temporary);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}
