using System.Diagnostics.CodeAnalysis;
using System.Text;
using Cardwalk.Engine.Storage;

/// <summary>
/// The player's own stages: ordinary level files, one stage each, in the folder "stages" of the data
/// folder. A file's name is made from the stage's name (letters and digits, the rest a '-'), so no
/// text of the player's ever reaches the disk as a path. A file that does not read as a clean stage
/// is listed with its problem and left as it is.
/// </summary>
public sealed class StageShelf
{
    public const string FolderName = "stages";
    public const string LevelName = "Your stages";
    public const string Extension = ".json";

    /// <summary>Characters of a file name made from a stage's name, before the extension.</summary>
    public const int MaxStem = 40;

    private readonly GameContent content;
    private readonly DataFolder data;

    public StageShelf(GameContent content, DataFolder? data = null)
    {
        this.content = content;
        this.data = data ?? DataFolder.Current;
    }

    /// <summary>One saved stage: its file, and its stage or why it cannot be played.</summary>
    public sealed record Entry(string FileName, StageLayout? Stage, string Problem);

    /// <summary>The file name a stage's name is saved under.</summary>
    public static string FileNameFor(string stageName)
    {
        var stem = new StringBuilder();
        foreach (var c in stageName.Trim().ToLowerInvariant())
        {
            if (stem.Length >= MaxStem)
            {
                break;
            }
            if (char.IsAsciiLetterOrDigit(c))
            {
                stem.Append(c);
            }
            else if (stem.Length > 0 && stem[^1] != '-')
            {
                stem.Append('-');
            }
        }
        var name = stem.ToString().Trim('-');
        // Names some systems keep for devices are given a mark, so the file stays an ordinary one everywhere.
        if (name.Length == 0 || !FileNameRules.IsPlainFileName(name + Extension, out _))
        {
            name = "stage-" + name;
        }
        return name.TrimEnd('-') + Extension;
    }

    public bool TrySave(StageLayout stage, out string fileName, out string error)
    {
        fileName = FileNameFor(stage.name);
        if (!DataSubfolder.TryOpen(data, FolderName, out var folder, out error))
        {
            return false;
        }
        var text = LevelFileText.Write(LevelName, new[] { stage });
        var problems = ContentLoader.CheckLevelText(content, FolderName + "/" + fileName, text, out _);
        if (problems.Count > 0)
        {
            error = "The stage has problems: " + string.Join("; ", problems.Take(3).Select(p => p.Reason));
            return false;
        }
        if (!folder.TryWriteText(fileName, text, out error))
        {
            Log.Warning($"The stage '{fileName}' could not be saved: {error}");
            return false;
        }
        Log.Info($"Saved the stage '{stage.name}' as {FolderName}/{fileName}.");
        return true;
    }

    /// <summary>Every saved stage by file name; a folder that cannot be listed gives none and says why.</summary>
    public List<Entry> List(out string error)
    {
        var entries = new List<Entry>();
        if (!DataSubfolder.TryOpen(data, FolderName, out var folder, out error) || !folder.TryList(Extension, out var names, out error))
        {
            return entries;
        }
        foreach (var name in names)
        {
            entries.Add(Read(folder, name));
        }
        return entries;
    }

    public bool TryLoad(string fileName, [NotNullWhen(true)] out StageLayout? stage, out string error)
    {
        stage = null;
        if (!DataSubfolder.TryOpen(data, FolderName, out var folder, out error))
        {
            return false;
        }
        var entry = Read(folder, fileName);
        stage = entry.Stage;
        error = entry.Problem;
        return stage is not null;
    }

    private Entry Read(DataSubfolder folder, string name)
    {
        if (!folder.TryReadText(name, out var text, out var error))
        {
            return new Entry(name, null, error);
        }
        var problems = ContentLoader.CheckLevelText(content, FolderName + "/" + name, text, out var level);
        if (problems.Count > 0 || level is null)
        {
            return new Entry(name, null, problems.Count > 0 ? problems[0].ToString() : $"{name} is not a level file");
        }
        if (level.stages.Count != 1)
        {
            return new Entry(name, null, $"{FolderName}/{name} holds {level.stages.Count} stages, not one");
        }
        return new Entry(name, level.stages[0], "");
    }
}
