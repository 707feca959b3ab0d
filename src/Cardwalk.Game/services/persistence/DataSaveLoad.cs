using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems;

/// <summary>
/// The one save-file store. A record is wrapped with its save time and a running save number,
/// written as pretty-printed JSON, scrambled with a 16-bit key taken from the device identifier and
/// kept as UTF-8 in the data folder under the caller's file name. Every call runs to its end, and
/// calls its callbacks, before it returns.
/// <para>
/// Only local copies exist: <c>forceLocal</c> changes nothing and no conflict is ever resolved.
/// </para>
/// <para>
/// A save replaces the old file only once the new one is completely on disk, so a failed save keeps
/// the last good file, and the file it replaces is kept as <c>name.bak</c>. Nothing that could not be
/// read is ever overwritten: such a file is moved aside as <c>name.corrupt-</c> and the UTC time, a
/// read falls back to the backup, and the player is told (<see cref="PlayerNotices"/>). Only regular
/// files inside the data folder, no larger than <see cref="MaxFileBytes"/>, are read, and a hash
/// saved with the data finds a changed byte (the layout is described with <see cref="SaveFileIntegrity"/>).
/// A file name must be a plain name inside the data folder. No exception leaves the store (a
/// caller's own callback may still throw, and that is left to the caller).
/// </para>
/// </summary>
public static partial class DataSaveLoad
{
    /// <summary>Picks the record to keep when a local and a remote copy of a file disagree.</summary>
    public delegate T ConflictResolution<T>(SaveDataWrapper<T> localData, SaveDataWrapper<T> remoteData);

    private const string LogPrefix = "(MobileGameSystems/DataSaveLoad): ";

    // A save must be readable on the next run, so text that UTF-8 cannot hold fails the save
    // instead of being replaced with question marks, and bytes that are not UTF-8 fail the read.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Reads in progress on this flow, so that test flows running side by side do not count each
    // other's reads; each read raises it for its own duration.
    private static readonly FlowLocal<int> loadingFiles = new(initial: 0);

    /// <summary>A read is in progress (true while a read's callbacks run).</summary>
    public static bool IsLoading => loadingFiles.Value > 0;

    /// <summary>
    /// Saves <paramref name="saveObject"/> as <paramref name="filename"/>. <paramref name="callback"/>
    /// (by default one that logs the outcome) receives true once the file is written, false after a failure.
    /// </summary>
    public static void SaveObject<T>(string filename, T saveObject, bool forceLocal = false, Action<bool>? callback = null) =>
        SaveLocal(filename, saveObject, callback);

    /// <summary>
    /// Reads the record saved as <paramref name="filename"/> and hands it to <paramref name="successCallback"/>;
    /// on failure <paramref name="unsuccessfulCallback"/> is called (by default nothing happens) and an error is logged.
    /// </summary>
    public static void ReadSavedObject<T>(
        string filename,
        Action<T> successCallback,
        Action? unsuccessfulCallback = null,
        bool forceLocal = false,
        ConflictResolution<T>? conflictCallback = null)
    {
        // Stands ready for a remote copy; with local copies only it is never called.
        conflictCallback ??= LastPlayedConflictResolution;
        unsuccessfulCallback ??= DefaultFailLoadCallback;
        if (successCallback is null)
        {
            Log.Error(LogPrefix + "A read of " + filename + " was asked for without a success callback; nothing was read.");
            return;
        }
        using (loadingFiles.Use(loadingFiles.Value + 1))
        {
            ReadLocal(filename, successCallback, unsuccessfulCallback);
        }
    }

    /// <summary>Deletes the file saved as <paramref name="filename"/>, if there is one.</summary>
    public static void DeleteSaveData(string filename, bool forceLocal = false) => DeleteLocal(filename);

    internal static void SaveLocal<T>(string filename, T saveObject, Action<bool>? callback)
    {
        callback ??= DefaultSaveCallback;
        bool saved;
        string failure;
        try
        {
            FinishInterruptedSaves();
            saved = TryPrepare(filename, saveObject, out var prepared, out failure);
            if (saved && group.Value is { } together)
            {
                // Written with the rest of its group when the group ends; the callback waits for that.
                together.Add(prepared!, callback);
                return;
            }
            saved = saved && TryApply(prepared!, out failure);
        }
        catch (Exception e)
        {
            saved = false;
            failure = e.Message;
        }
        Report(filename, saved, failure);
        // Outside the failure guard: a callback that throws must not be reported a failed save as well.
        callback(saved);
    }

    /// <summary>Logs a failed save, and tells the player's save status either way.</summary>
    private static void Report(string filename, bool saved, string failure)
    {
        if (saved)
        {
            SaveStatus.Succeeded(filename);
            return;
        }
        Log.Warning("Failed to save local file with exception: " + failure);
        SaveStatus.Failed(filename, failure);
    }

    /// <summary>
    /// Reads the file, or its backup when the file is missing or cannot be read. A file that exists but
    /// cannot be read is moved aside first, so that nothing can overwrite it, and the player is told.
    /// </summary>
    internal static void ReadLocal<T>(string filename, Action<T> successCallback, Action unsuccessfulCallback)
    {
        if (!TryGetFilePath(filename, out var path, out _))
        {
            unsuccessfulCallback();
            Log.Error("Failed to read file " + filename);
            return;
        }
        FinishInterruptedSaves();
        var main = Inspect<T>(path, logText: ShowsDetail);
        if (main.Status == SaveFileStatus.Good)
        {
            Remember(path, main.Bytes!, main.Wrapper!.saveNumber);
            if (main.FormerKey)
            {
                Log.Warning($"{filename} was read with the key of the device id it was saved under before the id file was damaged or replaced; its next save writes it with the current one.");
            }
            Log.Info("Successfully Read Local File: " + filename);
            successCallback(main.Wrapper!.data!);
            return;
        }
        string? aside = null;
        if (main.Status == SaveFileStatus.Unreadable)
        {
            aside = SetAsideUnreadable(filename, path, main);
        }

        var backupPath = BackupPathOf(path);
        var backup = Inspect<T>(backupPath, logText: false);
        if (backup.Status == SaveFileStatus.Good)
        {
            var saved = FormatMoment(backup.Wrapper!.LastSaved);
            Log.Warning($"Read the backup {filename}{BackupSuffix} (saved {saved}) in place of {filename}.");
            PlayerNotices.Post(main.Status == SaveFileStatus.Missing
                ? $"Your saved progress was missing, so the backup from {saved} was loaded."
                : $"Your latest saved progress could not be read, so the backup from {saved} was loaded. {KeptText(path, aside)}");
            successCallback(backup.Wrapper.data!);
            return;
        }
        if (backup.Status == SaveFileStatus.Unreadable)
        {
            SetAsideUnreadable(filename + BackupSuffix, backupPath, backup);
        }

        unsuccessfulCallback();
        if (ShowsDetail)
        {
            Log.Error("Failed to read file " + filename);
        }
        else if (main.Status == SaveFileStatus.Missing)
        {
            Log.Info($"No save file {filename} was found: the game starts without one.");
        }
        if (main.Status == SaveFileStatus.Unreadable)
        {
            PlayerNotices.Post($"Your saved progress in {filename} could not be read ({main.PlainReason}), so it starts again from the beginning. {KeptText(path, aside)}");
        }
    }

    /// <summary>Reads and unwraps one file; false for a missing, unreadable or damaged file.</summary>
    internal static bool ReadLocalWrapped<T>(string filename, [NotNullWhen(true)] out SaveDataWrapper<T>? wrapper)
    {
        wrapper = null;
        if (!TryGetFilePath(filename, out var path, out _))
        {
            return false;
        }
        var read = Inspect<T>(path, logText: false);
        wrapper = read.Wrapper;
        return read.Status == SaveFileStatus.Good;
    }

    internal static void DeleteLocal(string filename)
    {
        if (!TryGetFilePath(filename, out var path, out _))
        {
            return;
        }
        Forget(path);
        // The backup goes too, or the next start would bring the deleted progress back.
        foreach (var file in new[] { path, BackupPathOf(path) })
        {
            if (AtomicFile.Exists(file) && !AtomicFile.TryDelete(file, out var error))
            {
                Log.Warning(LogPrefix + error);
            }
        }
    }

    /// <summary>The file or its backup is there (of any kind: a read sets aside what is not a file).</summary>
    public static bool HasFileOrBackup(string filename) =>
        DataFolder.Current.TryGetPath(filename, out var path, out _)
        && (BoundedFileReader.Exists(path) || BoundedFileReader.Exists(BackupPathOf(path)));

    internal static bool HasLocalFile(string filename) =>
        DataFolder.Current.TryGetPath(filename, out var path, out _) && AtomicFile.Exists(path);

    internal static string GetDataPath() => DataFolder.Current.FolderPath;

    /// <summary>
    /// XORs every 16-bit unit of <paramref name="value"/> with the device's key; applying it twice gives
    /// the text back. The key is taken from the device identifier at every call and never kept.
    /// </summary>
    internal static string EncryptDecrypt(string value) => Scramble(value, ScrambleKey(DeviceIdentifier.Current));

    /// <summary>XORs every 16-bit unit of <paramref name="value"/> with <paramref name="key"/>.</summary>
    private static string Scramble(string value, ushort key) =>
        string.Create(value.Length, (value, key), static (units, state) =>
        {
            var source = state.value.AsSpan();
            for (var i = 0; i < units.Length; i++)
            {
                units[i] = (char)(source[i] ^ state.key);
            }
        });

    /// <summary>
    /// The low 16 bits of the identifier's first eight ASCII bytes read as a little-endian 64-bit
    /// integer. A shorter identifier is padded with zero bytes rather than failing every save.
    /// </summary>
    internal static ushort ScrambleKey(string deviceId)
    {
        Span<byte> bytes = stackalloc byte[8];
        bytes.Clear();
        // Every 16-bit unit gives one ASCII byte ("?" outside ASCII), so the first eight units decide the key.
        var prefix = deviceId.AsSpan(0, Math.Min(deviceId.Length, bytes.Length));
        Encoding.ASCII.GetBytes(prefix, bytes);
        return (ushort)(BinaryPrimitives.ReadInt64LittleEndian(bytes) & 0xFFFF);
    }

    internal static void DefaultSaveCallback(bool success)
    {
        // A failure has been logged with its reason already; without detail that one line is enough.
        if (success || ShowsDetail)
        {
            Log.Info(success ? "Successfully saved" : "Failed to save");
        }
    }

    internal static void DefaultFailLoadCallback()
    {
    }

    /// <summary>The later copy wins; equal times favour the remote copy.</summary>
    internal static T LastPlayedConflictResolution<T>(SaveDataWrapper<T> localData, SaveDataWrapper<T> remoteData)
    {
        // The file times are UTC: local wall-clock times can run backwards when daylight saving ends.
        if (localData.lastSaved > remoteData.lastSaved)
        {
            Log.Info("Resolving conflict with local file.");
            return localData.data!;
        }
        Log.Info("Resolving conflict with remote file.");
        return remoteData.data!;
    }

    /// <summary>
    /// Everything a save does before the file is written: the record wrapped, numbered, hashed and
    /// scrambled, and an unreadable file in its place moved aside.
    /// </summary>
    private static bool TryPrepare<T>(string filename, T saveObject, out PreparedSave? prepared, out string failure)
    {
        prepared = null;
        if (!TryGetFilePath(filename, out var path, out failure))
        {
            return false;
        }
        if (saveObject is null)
        {
            // The file would hold no record and fail every later read: the old save is kept instead.
            failure = $"there is no record to save as {filename}; the file was left as it was.";
            return false;
        }
        if (DeviceIdentifier.IsForThisRunOnly(DeviceIdentifier.Current))
        {
            failure = $"{filename} was not saved: the device id could not be kept, so the file could not be read in the next run.";
            return false;
        }
        var wrapper = new SaveDataWrapper<T>(saveObject);
        var previous = InspectReplaced<T>(path, out var previousNumber);
        switch (previous.Status)
        {
            case SaveFileStatus.Good:
                wrapper.saveNumber = unchecked(previousNumber + 1);
                break;
            case SaveFileStatus.Unreadable:
                // Whatever the file holds may still be worth something to the player: kept, never overwritten.
                if (SetAsideUnreadable(filename, path, previous) is not { } aside)
                {
                    failure = $"{filename} could not be read ({previous.Reason}) and could not be moved aside, so it was not overwritten.";
                    return false;
                }
                PlayerNotices.Post($"Your saved progress in {filename} could not be read ({previous.PlainReason}). {KeptText(path, aside)}");
                break;
        }
        wrapper.LastSaved = DeviceClock.UtcNow;
        var json = SerializeWithHash(wrapper);
        var bytes = StrictUtf8.GetBytes(EncryptDecrypt(json));
        if (ShowsDetail)
        {
            Log.Info(LogPrefix + "Saved JSON - " + json);
        }
        prepared = new PreparedSave(filename, path, bytes, wrapper.saveNumber, previous.Bytes);
        return true;
    }

    /// <summary>
    /// Writes a prepared save in place, keeping the good file it replaces (read when the save was
    /// prepared) as the backup.
    /// </summary>
    private static bool TryApply(PreparedSave save, out string failure)
    {
        var written = save.Replaced is { } good
            ? TryWriteKeepingBackup(save.Path, save.Bytes, good, out failure)
            : AtomicFile.TryWriteAllBytes(save.Path, save.Bytes, out failure);
        if (!written)
        {
            return false;
        }
        Remember(save.Path, save.Bytes, save.SaveNumber);
        Log.Info("Saved Local File: " + save.Filename);
        return true;
    }

    /// <summary>The file's path in the data folder; a name that is not a plain file name is refused and logged.</summary>
    private static bool TryGetFilePath(string filename, out string path, out string error)
    {
        if (DataFolder.Current.TryGetPath(filename, out path, out error))
        {
            return true;
        }
        Log.Error(LogPrefix + "The save file name was refused: " + error);
        return false;
    }
}
