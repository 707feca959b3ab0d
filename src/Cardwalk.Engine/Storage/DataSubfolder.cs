using System.Diagnostics.CodeAnalysis;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// A folder of the data folder that holds files of one kind (the player's own stages, say): it lists
/// them, and reads and writes them by plain file name only, so no name reaches the disk as a path.
/// Writes are atomic (<see cref="AtomicFile"/>); reads are bounded and open regular files only.
/// Nothing here throws: every operation returns false and the reason.
/// </summary>
public sealed class DataSubfolder
{
    /// <summary>Files listed at most; a folder stuffed with more shows the first ones by name.</summary>
    public const int MaxListed = 500;

    private DataSubfolder(string folderPath)
    {
        FolderPath = folderPath;
    }

    public string FolderPath { get; }

    /// <summary>The folder <paramref name="name"/> (a plain name) of <paramref name="data"/>; created on the first write.</summary>
    public static bool TryOpen(DataFolder data, string name, [NotNullWhen(true)] out DataSubfolder? folder, out string error)
    {
        folder = null;
        if (!data.TryGetPath(name, out var path, out error))
        {
            return false;
        }
        folder = new DataSubfolder(path);
        return true;
    }

    /// <summary>
    /// The plain names of the regular files whose names end in <paramref name="extension"/>, sorted
    /// ordinally; a folder not made yet holds none. Links, folders and other kinds are left out.
    /// </summary>
    public bool TryList(string extension, out List<string> names, out string error)
    {
        names = new List<string>();
        error = "";
        try
        {
            if (FileKinds.Of(FolderPath) == FileKind.Missing)
            {
                return true;
            }
            if (FileKinds.Of(FolderPath) != FileKind.Folder)
            {
                error = $"{FolderPath} is not a folder.";
                return false;
            }
            foreach (var path in Directory.EnumerateFiles(FolderPath, "*" + extension, SearchOption.TopDirectoryOnly))
            {
                var name = Path.GetFileName(path);
                if (name.EndsWith(extension, StringComparison.Ordinal) && FileKinds.Of(path) is FileKind.Regular or FileKind.Unknown)
                {
                    names.Add(name);
                }
            }
            names.Sort(StringComparer.Ordinal);
            if (names.Count > MaxListed)
            {
                names.RemoveRange(MaxListed, names.Count - MaxListed);
            }
            return true;
        }
        catch (Exception e)
        {
            error = $"Could not list {FolderPath}: {e.Message}";
            return false;
        }
    }

    /// <summary>The full path of a plain file name inside this folder; false with the reason for any other name.</summary>
    public bool TryGetPath(string fileName, out string path, out string error)
    {
        path = "";
        if (!FileNameRules.IsPlainFileName(fileName, out error))
        {
            return false;
        }
        path = Path.Combine(FolderPath, fileName);
        return true;
    }

    public bool Exists(string fileName) => TryGetPath(fileName, out var path, out _) && AtomicFile.Exists(path);

    public bool TryWriteText(string fileName, string text, out string error)
    {
        if (!TryGetPath(fileName, out var path, out error))
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e)
        {
            error = $"The folder {FolderPath} could not be created: {e.Message}";
            return false;
        }
        return AtomicFile.TryWriteAllText(path, text, out error);
    }

    public bool TryReadText(string fileName, [NotNullWhen(true)] out string? text, out string error)
    {
        text = null;
        return TryGetPath(fileName, out var path, out error) && AtomicFile.TryReadAllText(path, out text, out error);
    }
}
