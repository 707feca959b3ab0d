using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// Reads a file the game keeps in its data folder without trusting what sits at the path: only a
/// regular file is opened (a named pipe would block the start for ever, a device could be read
/// without end), a symbolic link is followed only while it stays inside the folder, and a file
/// larger than a cap is refused before a byte of it is read. Nothing here throws.
/// </summary>
public static class BoundedFileReader
{
    /// <summary>The largest file read: far above any save the game writes, far below what hurts.</summary>
    public const int DefaultMaxBytes = 1024 * 1024;

    /// <summary>Something is at the path: a file, a folder, a pipe, or a link, even one that leads nowhere.</summary>
    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && FileKinds.Of(path) != FileKind.Missing;

    /// <summary>
    /// Reads the whole file at <paramref name="path"/>, a path inside <paramref name="folderPath"/>.
    /// False with a plain reason (and the exception behind it, if any) when it is not a regular file
    /// there, is larger than <paramref name="maxBytes"/>, or cannot be read.
    /// </summary>
    public static bool TryRead(string path, string folderPath, int maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string reason, out Exception? failure)
    {
        bytes = null;
        failure = null;
        var kind = FileKinds.Of(path);
        var target = path;
        if (kind == FileKind.SymbolicLink)
        {
            FileSystemInfo? final;
            try
            {
                final = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (Exception e)
            {
                failure = e;
                reason = "it is a symbolic link that cannot be followed: " + e.Message;
                return false;
            }
            if (final is null || !final.Exists)
            {
                reason = "it is a symbolic link that leads nowhere";
                return false;
            }
            if (!IsInside(final.FullName, folderPath))
            {
                reason = $"it is a symbolic link to {final.FullName}, outside the data folder";
                return false;
            }
            target = final.FullName;
            kind = FileKinds.OfTarget(path);
        }
        if (!IsReadableKind(kind, out reason))
        {
            return false;
        }
        try
        {
            var length = new FileInfo(target).Length;
            if (length > maxBytes)
            {
                reason = TooLarge(length, maxBytes);
                return false;
            }
            bytes = AtomicFile.FileSystem.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            bytes = null;
            failure = e;
            reason = e.Message;
            return false;
        }
        if (bytes.Length > maxBytes)
        {
            // It grew between the look and the read.
            reason = TooLarge(bytes.Length, maxBytes);
            bytes = null;
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="folderPath"/> or below it.</summary>
    public static bool IsInside(string path, string folderPath)
    {
        var full = Path.GetFullPath(path);
        foreach (var root in FolderForms(folderPath))
        {
            var withSeparator = Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar;
            if (full.StartsWith(withSeparator, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<string> FolderForms(string folderPath)
    {
        var full = Path.GetFullPath(folderPath);
        yield return full;
        string? resolved = null;
        try
        {
            resolved = new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        }
        catch (Exception)
        {
            // A folder that is not a link (or cannot be followed) has only the one form.
        }
        if (resolved is not null)
        {
            yield return resolved;
        }
    }

    private static bool IsReadableKind(FileKind kind, out string reason)
    {
        reason = kind switch
        {
            FileKind.Regular or FileKind.Unknown => "",
            FileKind.Missing => "there is no file",
            FileKind.Folder => "it is a folder, not a file",
            FileKind.NamedPipe => "it is a named pipe, not a regular file",
            FileKind.Device => "it is a device, not a regular file",
            FileKind.Socket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
        return reason.Length == 0;
    }

    private static string TooLarge(long length, int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"it is {length:N0} bytes long, more than the {maxBytes:N0} bytes such a file may have");
}
