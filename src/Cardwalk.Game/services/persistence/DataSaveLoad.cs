using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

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
/// the last good file. A file name must be a plain name inside the data folder. A damaged file is
/// reported through the failure path; no exception leaves the store (a caller's own callback may
/// still throw, and that is left to the caller).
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

    // Frame-loop state. Kept per thread so that test flows running side by side do not count each
    // other's reads; on the one frame-loop thread this is the same plain counter.
    [ThreadStatic]
    private static int loadingFiles;

    /// <summary>A read is in progress (true while a read's callbacks run).</summary>
    public static bool IsLoading => loadingFiles > 0;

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
        loadingFiles++;
        try
        {
            ReadLocal(filename, successCallback, unsuccessfulCallback);
        }
        finally
        {
            loadingFiles--;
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
            saved = TryWriteLocal(filename, saveObject, out failure);
        }
        catch (Exception e)
        {
            saved = false;
            failure = e.Message;
        }
        if (!saved)
        {
            Log.Warning("Failed to save local file with exception: " + failure);
        }
        // Outside the failure guard: a callback that throws must not be reported a failed save as well.
        callback(saved);
    }

    internal static void ReadLocal<T>(string filename, Action<T> successCallback, Action unsuccessfulCallback)
    {
        if (ReadLocalWrapped<T>(filename, out var wrapper))
        {
            Log.Info("Successfully Read Local File: " + filename);
            successCallback(wrapper.data!);
        }
        else
        {
            unsuccessfulCallback();
            Log.Error("Failed to read file " + filename);
        }
    }

    /// <summary>Reads and unwraps one file; false for a missing, unreadable or damaged file.</summary>
    internal static bool ReadLocalWrapped<T>(string filename, [NotNullWhen(true)] out SaveDataWrapper<T>? wrapper)
    {
        wrapper = null;
        return TryGetFilePath(filename, out var path, out _) && ReadWrapped(filename, path, out wrapper);
    }

    internal static void DeleteLocal(string filename)
    {
        if (!TryGetFilePath(filename, out var path, out _) || !AtomicFile.Exists(path))
        {
            return;
        }
        if (!AtomicFile.TryDelete(path, out var error))
        {
            Log.Warning(LogPrefix + error);
        }
    }

    internal static bool HasLocalFile(string filename) =>
        DataFolder.Current.TryGetPath(filename, out var path, out _) && AtomicFile.Exists(path);

    internal static string GetDataPath() => DataFolder.Current.FolderPath;

    /// <summary>
    /// XORs every 16-bit unit of <paramref name="value"/> with the device's key; applying it twice gives
    /// the text back. The key is taken from the device identifier at every call and never kept.
    /// </summary>
    internal static string EncryptDecrypt(string value)
    {
        var key = ScrambleKey(DeviceIdentifier.Current);
        return string.Create(value.Length, (value, key), static (units, state) =>
        {
            var source = state.value.AsSpan();
            for (var i = 0; i < units.Length; i++)
            {
                units[i] = (char)(source[i] ^ state.key);
            }
        });
    }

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

    internal static void DefaultSaveCallback(bool success) => Log.Info(success ? "Successfully saved" : "Failed to save");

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

    private static bool TryWriteLocal<T>(string filename, T saveObject, out string failure)
    {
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
        var wrapper = new SaveDataWrapper<T>(saveObject);
        if (TryReadPreviousSaveNumber<T>(filename, path, out var previousNumber))
        {
            wrapper.saveNumber = unchecked(previousNumber + 1);
        }
        wrapper.LastSaved = DeviceClock.UtcNow;
        var json = JsonSerializer.Serialize(wrapper, Json.Pretty);
        var bytes = StrictUtf8.GetBytes(EncryptDecrypt(json));
        LogJson("Saved JSON - ", json);
        ForgetWritten(path);
        if (!AtomicFile.TryWriteAllBytes(path, bytes, out failure))
        {
            return false;
        }
        RememberWritten(path, bytes, wrapper.saveNumber);
        Log.Info("Saved Local File: " + filename);
        return true;
    }

    private static bool ReadWrapped<T>(string filename, string path, [NotNullWhen(true)] out SaveDataWrapper<T>? wrapper)
    {
        wrapper = null;
        if (!AtomicFile.Exists(path))
        {
            return false;
        }
        string text;
        try
        {
            text = SaveFileText.Decode(AtomicFile.FileSystem.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            LogLoadFailure(filename, e);
            return false;
        }
        var unscrambled = EncryptDecrypt(text);
        LogJson("Loaded JSON from Local Drive - ", unscrambled);
        // A file that holds the plain JSON of a wrapper is accepted as well.
        if (TryParse(unscrambled, out wrapper, out _) || TryParse(text, out wrapper, out var failure))
        {
            return true;
        }
        LogLoadFailure(filename, failure);
        return false;
    }

    private static bool TryParse<T>(string text, [NotNullWhen(true)] out SaveDataWrapper<T>? wrapper, [NotNullWhen(false)] out Exception? failure)
    {
        try
        {
            wrapper = JsonSerializer.Deserialize<SaveDataWrapper<T>>(text, Json.Compact);
        }
        catch (Exception e)
        {
            wrapper = null;
            failure = e;
            return false;
        }
        if (wrapper is null)
        {
            failure = new JsonException("The file holds no save data.");
            return false;
        }
        if (wrapper.data is null)
        {
            // Handing null to the caller as its record would only move the failure into game code.
            failure = new JsonException("The save data holds no record: 'data' is missing or null.");
            wrapper = null;
            return false;
        }
        failure = null;
        return true;
    }

    private static void LogLoadFailure(string filename, Exception failure) =>
        Log.Error("Failed to load file " + filename + ". Exception caught: " + failure);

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
