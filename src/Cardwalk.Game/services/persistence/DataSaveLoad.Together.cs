using System.Text.Json;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems;

public static partial class DataSaveLoad
{
    /// <summary>
    /// The saves of one group waiting to go in place: every file's new bytes, written first as one
    /// file, so that a game stopped while the group's files are replaced finishes them at the next start.
    /// </summary>
    public const string JournalFileName = "saves.journal";

    private static readonly FlowLocal<SaveGroup?> group = new(initial: (SaveGroup?)null);

    /// <summary>
    /// Starts a group of saves that go to disk together when the returned scope ends: a quest claim
    /// and the coins it pays, a card bought and the coins spent. Either every file of the group ends
    /// up written or, after a stop, none of the group's changes is lost at the next start, and
    /// nothing is written twice. Saves inside a group call their callbacks when it ends. A group
    /// inside another joins the outer one.
    /// </summary>
    public static IDisposable SaveTogether()
    {
        if (group.Value is not null)
        {
            return NoScope.Instance;
        }
        var together = new SaveGroup();
        var scope = group.Use(together);
        return new GroupScope(together, scope);
    }

    /// <summary>
    /// Puts in place the files of a group whose writing was cut short (the journal is still there),
    /// then removes the journal. Runs before every read and save, so nothing reads a file the group
    /// left half done; a journal that cannot be read is moved aside and the player told.
    /// </summary>
    public static void FinishInterruptedSaves()
    {
        if (!DataFolder.Current.TryGetPath(JournalFileName, out var path, out _) || !BoundedFileReader.Exists(path))
        {
            return;
        }
        if (!TryReadJournal(path, out var entries, out var reason))
        {
            var moved = AtomicFile.TryMoveAside(path, DeviceClock.UtcNow, out var aside, out var moveError);
            Log.Warning($"The unfinished saves in {path} could not be read ({reason}); " + (moved ? $"the file was kept as {aside}." : $"it could not be moved aside ({moveError})."));
            PlayerNotices.Post("The last saves before the game stopped could not be finished; the files as they were are kept.");
            return;
        }
        foreach (var entry in entries)
        {
            if (entry.name is null || entry.bytes is null || !DataFolder.Current.TryGetPath(entry.name, out var target, out _))
            {
                continue;
            }
            if (BoundedFileReader.TryRead(target, GetDataPath(), MaxFileBytes, out var current, out _, out _)
                && current.AsSpan().SequenceEqual(entry.bytes))
            {
                // Written before the stop already: writing it again would push the backup out.
                continue;
            }
            if (!TryFinish(entry.name, target, entry.bytes, out var failure))
            {
                // The journal stays, and the next read or save tries again.
                Log.Warning($"An unfinished save of {entry.name} could not be finished: {failure}");
                return;
            }
            // The number in the bytes is the one the group gave them; the next save reads it from the file.
            Forget(target);
        }
        if (!AtomicFile.TryDelete(path, out var error))
        {
            Log.Warning(LogPrefix + error);
            return;
        }
        SaveStatus.Succeeded(JournalFileName);
        Log.Info($"Finished the saves of {entries.Count} file(s) that a stop had cut short.");
    }

    /// <summary>Writes one file of an unfinished group over whatever is there now, as a save would.</summary>
    private static bool TryFinish(string filename, string path, byte[] bytes, out string failure)
    {
        var previous = InspectReplaced<object>(path, out _);
        if (previous.Status == SaveFileStatus.Unreadable && SetAsideUnreadable(filename, path, previous) is null)
        {
            failure = $"{filename} could not be read ({previous.Reason}) and could not be moved aside, so it was not overwritten.";
            return false;
        }
        return TryApply(new PreparedSave(filename, path, bytes, 0, previous.Bytes), out failure);
    }

    private static bool TryReadJournal(string path, out List<JournalEntry> entries, out string reason)
    {
        entries = new List<JournalEntry>();
        if (!BoundedFileReader.TryRead(path, GetDataPath(), MaxFileBytes * 8, out var bytes, out reason, out _))
        {
            return false;
        }
        try
        {
            var journal = JsonSerializer.Deserialize<Journal>(bytes, SaveJson.Compact);
            if (journal?.files is not { Count: > 0 } files || files.Exists(f => f is null || f.name is null || f.bytes is null))
            {
                reason = "it lists no complete file";
                return false;
            }
            entries = files;
            return true;
        }
        catch (Exception e)
        {
            reason = "it is damaged: " + FirstLine(e.Message);
            return false;
        }
    }

    private static void Commit(SaveGroup together)
    {
        var saves = together.Saves;
        if (saves.Count == 0)
        {
            return;
        }
        var results = new bool[saves.Count];
        var failures = new string[saves.Count];
        string? journalPath = null;
        var journalWritten = saves.Count == 1;
        if (!journalWritten)
        {
            journalWritten = TryWriteJournal(saves, out journalPath, out var journalFailure);
            if (!journalWritten)
            {
                Array.Fill(failures, journalFailure);
            }
        }
        if (journalWritten)
        {
            for (var i = 0; i < saves.Count; i++)
            {
                results[i] = TryApply(saves[i].Save, out failures[i]);
            }
            // A file that failed is finished from the journal by the next save or the next start.
            if (journalPath is not null && Array.TrueForAll(results, r => r) && !AtomicFile.TryDelete(journalPath, out var error))
            {
                Log.Warning(LogPrefix + error);
            }
        }
        for (var i = 0; i < saves.Count; i++)
        {
            Report(saves[i].Save.Filename, results[i], failures[i]);
        }
        for (var i = 0; i < saves.Count; i++)
        {
            foreach (var callback in saves[i].Callbacks)
            {
                callback(results[i]);
            }
        }
    }

    private static bool TryWriteJournal(List<GroupedSave> saves, out string? path, out string failure)
    {
        if (!TryGetFilePath(JournalFileName, out var journalPath, out failure))
        {
            path = null;
            return false;
        }
        path = journalPath;
        var journal = new Journal();
        foreach (var save in saves)
        {
            journal.files.Add(new JournalEntry { name = save.Save.Filename, bytes = save.Save.Bytes });
        }
        return AtomicFile.TryWriteAllBytes(journalPath, JsonSerializer.SerializeToUtf8Bytes(journal, SaveJson.Compact), out failure);
    }

    /// <summary>A save ready to be written: its bytes, the number they carry and the good file it replaces.</summary>
    private sealed record PreparedSave(string Filename, string Path, byte[] Bytes, uint SaveNumber, byte[]? Replaced);

    private sealed record GroupedSave(PreparedSave Save, List<Action<bool>> Callbacks);

    private sealed class SaveGroup
    {
        public List<GroupedSave> Saves { get; } = new();

        /// <summary>A file saved twice in one group is written once, with the later record.</summary>
        public void Add(PreparedSave save, Action<bool> callback)
        {
            var at = Saves.FindIndex(s => s.Save.Path == save.Path);
            if (at < 0)
            {
                Saves.Add(new GroupedSave(save, new List<Action<bool>> { callback }));
                return;
            }
            Saves[at].Callbacks.Add(callback);
            Saves[at] = Saves[at] with { Save = save };
        }
    }

    private sealed class GroupScope(SaveGroup together, IDisposable scope) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }
            done = true;
            scope.Dispose();
            try
            {
                Commit(together);
            }
            catch (Exception e)
            {
                Log.Warning(LogPrefix + "A group of saves failed: " + e.Message);
            }
        }
    }

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();

        public void Dispose()
        {
        }
    }

    /// <summary>The journal's layout: the files of one group with their new bytes.</summary>
    internal sealed class Journal
    {
        public List<JournalEntry> files { get; set; } = new();
    }

    internal sealed class JournalEntry
    {
        public string? name { get; set; }

        public byte[]? bytes { get; set; }
    }
}
