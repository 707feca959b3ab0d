using System.Text.RegularExpressions;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// What the game looks at in its data folder before it plays: whether files can be written there at
/// all, and temporary files that writes cut short (by a kill or a power loss) left behind.
/// </summary>
public static partial class DataFolderChecks
{
    /// <summary>
    /// Writes a small file through to the disk and removes it again. False with the reason when the
    /// folder cannot take a write (read-only, full, no permission).
    /// </summary>
    public static bool TryWriteProbe(DataFolder folder, out string error)
    {
        var files = AtomicFile.FileSystem;
        var probe = Path.Combine(folder.FolderPath, $".write-test-{Guid.NewGuid():N}");
        var created = false;
        try
        {
            var stream = files.CreateNew(probe);
            created = true;
            try
            {
                files.Write(stream, "ok"u8);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
            files.FlushToDiskAndClose(stream);
            files.Delete(probe);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            if (created)
            {
                try
                {
                    files.Delete(probe);
                }
                catch (Exception)
                {
                    // The reason reported is the failed write.
                }
            }
            error = $"files cannot be written in the data folder {folder.FolderPath}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Removes the temporary files of whole-file writes (<c>name.tmp-</c> and 32 hex digits) last
    /// written before <paramref name="runStartUtc"/>: no write of this run can own them. Returns the
    /// names removed; one that cannot be removed is skipped.
    /// </summary>
    public static IReadOnlyList<string> RemoveStaleTemporaryFiles(DataFolder folder, DateTime runStartUtc)
    {
        var removed = new List<string>();
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder.FolderPath, "*.tmp-*");
        }
        catch (Exception)
        {
            return removed;
        }
        foreach (var path in candidates)
        {
            var name = Path.GetFileName(path);
            if (!TemporaryName().IsMatch(name) || FileKinds.Of(path) != FileKind.Regular)
            {
                continue;
            }
            try
            {
                if (new FileInfo(path).LastWriteTimeUtc >= runStartUtc)
                {
                    continue;
                }
                AtomicFile.FileSystem.Delete(path);
                removed.Add(name);
            }
            catch (Exception)
            {
                // Left for the next start; it is in nobody's way.
            }
        }
        return removed;
    }

    [GeneratedRegex(@"\.tmp-[0-9a-f]{32}$")]
    private static partial Regex TemporaryName();
}
