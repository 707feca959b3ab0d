using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

namespace MobileGameSystems;

public static partial class DataSaveLoad
{
    /// <summary>The previous good file of each save is kept under its name with this ending.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>A save file larger than this is refused as damaged before it is read.</summary>
    public const int MaxFileBytes = BoundedFileReader.DefaultMaxBytes;

    internal enum SaveFileStatus
    {
        Missing,
        Good,

        /// <summary>Something is there but no save could be read from it (damaged, denied, another key, not a file).</summary>
        Unreadable,
    }

    /// <summary>
    /// What one look at a file found: the wrapper and the file's bytes when good, the first real reason
    /// when not. <paramref name="FormerKey"/>: good, but scrambled with the key of a former device id.
    /// </summary>
    internal sealed record SaveFileRead<T>(SaveFileStatus Status, SaveDataWrapper<T>? Wrapper, byte[]? Bytes, string Reason, Exception? Failure, bool FormerKey = false)
    {
        /// <summary>The reason without the technical detail after its first colon, for the player.</summary>
        public string PlainReason => Reason.IndexOf(": ", StringComparison.Ordinal) is var colon and > 0 ? Reason[..colon] : Reason;
    }

    /// <summary>
    /// Development builds (and the desktop's --debug) log the files' text and whole exceptions; a
    /// player's build logs one line per failure.
    /// </summary>
    private static bool ShowsDetail => Log.IsDevelopmentBuild;

    // The last good bytes of each save file this process wrote or read, by full path.
    private static readonly ConcurrentDictionary<string, KnownFile> known = new();

    internal static string BackupPathOf(string path) => path + BackupSuffix;

    /// <summary>Reads, checks and unwraps the file at <paramref name="path"/>; logs nothing unless <paramref name="logText"/>.</summary>
    internal static SaveFileRead<T> Inspect<T>(string path, bool logText)
    {
        if (!BoundedFileReader.Exists(path))
        {
            return new(SaveFileStatus.Missing, null, null, "there is no file", null);
        }
        if (!BoundedFileReader.TryRead(path, GetDataPath(), MaxFileBytes, out var bytes, out var reason, out var failure))
        {
            return Unreadable<T>(reason, failure);
        }
        string text;
        try
        {
            text = SaveFileText.Decode(bytes);
        }
        catch (Exception e)
        {
            return Unreadable<T>("its bytes are not text: the file is damaged", e);
        }
        var unscrambled = EncryptDecrypt(text);
        if (logText)
        {
            Log.Info(LogPrefix + "Loaded JSON from Local Drive - " + unscrambled);
        }
        if (TryParse<T>(unscrambled, out var wrapper, out var scrambledReason, out var scrambledFailure))
        {
            return new(SaveFileStatus.Good, wrapper, bytes, "", null);
        }
        // A file that holds the plain JSON of a wrapper is accepted as well.
        var plainReason = "";
        Exception? plainFailure = null;
        if (LooksLikeJson(text))
        {
            if (TryParse<T>(text, out wrapper, out plainReason, out plainFailure))
            {
                return new(SaveFileStatus.Good, wrapper, bytes, "", null);
            }
        }
        if (TryFormerKeys<T>(text, out wrapper))
        {
            return new(SaveFileStatus.Good, wrapper, bytes, "", null, FormerKey: true);
        }
        // The reason given is that of the reading the file was meant for, not of the fallback.
        if (LooksLikeJson(unscrambled))
        {
            return Unreadable<T>(scrambledReason, scrambledFailure);
        }
        if (LooksLikeJson(text))
        {
            return Unreadable<T>(plainReason, plainFailure);
        }
        return Unreadable<T>("it is not save data of this device: it is damaged, or was written with another device key", scrambledFailure);
    }

    // More former ids than this are never made; the rest of a longer list is not tried.
    private const int MostFormerKeys = 8;

    /// <summary>
    /// Opens a file scrambled with the key of a former device id (the id file was damaged or replaced
    /// since). Only a file whose own hash matches under that key is taken: the hash proves the key,
    /// so a file from another device still opens with none of them. A file starts with the wrapper's
    /// "{", so a key that does not give it is passed over without unscrambling the rest.
    /// </summary>
    private static bool TryFormerKeys<T>(string text, out SaveDataWrapper<T>? wrapper)
    {
        wrapper = null;
        var formerIds = DeviceIdentifier.FormerIds;
        if (formerIds.Count == 0 || text.Length == 0)
        {
            return false;
        }
        var currentKey = ScrambleKey(DeviceIdentifier.Current);
        Span<ushort> tried = stackalloc ushort[MostFormerKeys];
        var count = 0;
        foreach (var id in formerIds)
        {
            if (count == MostFormerKeys)
            {
                break;
            }
            var key = ScrambleKey(id);
            if (key == currentKey || tried[..count].Contains(key) || (char)(text[0] ^ key) != '{')
            {
                continue;
            }
            tried[count++] = key;
            if (TryParse(Scramble(text, key), out wrapper, out _, out _, requireHash: true))
            {
                return true;
            }
        }
        wrapper = null;
        return false;
    }

    /// <summary>
    /// The file a save replaces, checked: when it holds exactly the bytes this process last wrote or
    /// read good at that path under the same device key, those bytes were checked then and only
    /// their save number is needed; any other file is read and checked whole.
    /// </summary>
    private static SaveFileRead<T> InspectReplaced<T>(string path, out uint saveNumber)
    {
        if (known.TryGetValue(path, out var last) && last.DeviceId == DeviceIdentifier.Current
            && BoundedFileReader.TryRead(path, GetDataPath(), MaxFileBytes, out var bytes, out _, out _)
            && bytes.AsSpan().SequenceEqual(last.Bytes))
        {
            saveNumber = last.SaveNumber;
            return new(SaveFileStatus.Good, null, bytes, "", null);
        }
        var read = Inspect<T>(path, logText: false);
        saveNumber = read.Wrapper?.saveNumber ?? 0;
        return read;
    }

    private static void Remember(string path, byte[] bytes, uint saveNumber) =>
        known[path] = new KnownFile(bytes, saveNumber, DeviceIdentifier.Current);

    private static void Forget(string path) => known.TryRemove(path, out _);

    /// <summary>
    /// Moves an unreadable file out of the way as <c>name.corrupt-</c> and the UTC time, logging one
    /// line with the first reason; returns where it went, or null when it could not be moved.
    /// </summary>
    private static string? SetAsideUnreadable<T>(string filename, string path, SaveFileRead<T> read)
    {
        if (ShowsDetail && read.Failure is { } failure)
        {
            Log.Error("Failed to load file " + filename + ". Exception caught: " + failure);
        }
        // With detail the failure has its own line above; without, this one line says it all.
        var level = ShowsDetail ? LogLevel.Warning : LogLevel.Error;
        if (AtomicFile.TryMoveAside(path, DeviceClock.UtcNow, out var aside, out var error))
        {
            Log.Write(level, $"Failed to read file {filename}: {read.Reason}. It was kept as {aside}.");
            return aside;
        }
        Log.Write(level, $"Failed to read file {filename}: {read.Reason}. It could not be moved aside ({error}) and is left where it is.");
        return null;
    }

    /// <summary>
    /// Keeps a copy of the file a read of <paramref name="filename"/> just used (the file, or its backup
    /// when the file is missing) as <c>name.corrupt-</c> and the UTC time, for a caller that found parts
    /// of the record that make no sense and will save it changed. Returns where it went, or null (logged).
    /// </summary>
    public static string? KeepCopyOfRead(string filename)
    {
        if (!TryGetFilePath(filename, out var path, out _))
        {
            return null;
        }
        var source = BoundedFileReader.Exists(path) ? path : BackupPathOf(path);
        if (AtomicFile.TryCopyAside(source, DeviceClock.UtcNow, out var aside, out var error))
        {
            return aside;
        }
        Log.Warning(LogPrefix + error);
        return null;
    }

    private static string KeptText(string path, string? aside) => aside is null
        ? $"The unreadable file was left at {path} and will not be overwritten."
        : $"The unreadable file was kept as {aside}.";

    private static string FormatMoment(DateTime local) => local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the file and keeps the previous good file (<paramref name="good"/> its bytes) as the
    /// backup, first moving aside whatever is at the backup's name that is not a file.
    /// </summary>
    private static bool TryWriteKeepingBackup(string path, byte[] bytes, byte[] good, out string failure)
    {
        var backup = BackupPathOf(path);
        if (BoundedFileReader.Exists(backup) && FileKinds.Of(backup) is not (FileKind.Regular or FileKind.Unknown)
            && !AtomicFile.TryMoveAside(backup, DeviceClock.UtcNow, out _, out failure))
        {
            return false;
        }
        return AtomicFile.TryWriteAllBytesKeepingBackup(path, bytes, backup, good, out failure);
    }

    /// <summary>
    /// The pretty-printed wrapper with its integrity hash as the last member: serialized once without
    /// the hash, which is then written in after the last member as the serializer would write it.
    /// </summary>
    private static string SerializeWithHash<T>(SaveDataWrapper<T> wrapper)
    {
        wrapper.dataHash = null;
        var unsigned = JsonSerializer.SerializeToUtf8Bytes(wrapper, SaveJson.Pretty);
        string? hash;
        using (var document = JsonDocument.Parse(unsigned))
        {
            hash = SaveFileIntegrity.Compute(document.RootElement);
        }
        var text = StrictUtf8.GetString(unsigned);
        if (hash is null)
        {
            return text;
        }
        wrapper.dataHash = hash;
        var options = SaveJson.Pretty;
        var end = text.LastIndexOf('}');
        var lastMember = text.AsSpan(0, end).TrimEnd();
        var indent = new string(options.IndentCharacter, options.IndentSize);
        var member = $",{options.NewLine}{indent}\"{SaveFileIntegrity.MemberName}\": \"{hash}\"{options.NewLine}}}";
        return string.Concat(lastMember, member);
    }

    private static bool TryParse<T>(string text, out SaveDataWrapper<T>? wrapper, out string reason, out Exception? failure, bool requireHash = false)
    {
        wrapper = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = new JsonException("The file holds no save data.");
                reason = "it holds no save data";
                return false;
            }
            if (requireHash && !root.TryGetProperty(SaveFileIntegrity.MemberName, out _))
            {
                failure = new InvalidDataException("The save data carries no integrity hash.");
                reason = "it carries no check of its content";
                return false;
            }
            if (!SaveFileIntegrity.Holds(root))
            {
                failure = new InvalidDataException("The save data does not match its integrity hash.");
                reason = "its content does not match the check saved with it: the file was changed after it was saved";
                return false;
            }
            wrapper = root.Deserialize<SaveDataWrapper<T>>(SaveJson.Compact);
        }
        catch (JsonException e)
        {
            // The reader's own exception type is internal to the library; the log names the public one.
            failure = e.GetType() == typeof(JsonException) ? e : new JsonException(e.Message, e);
            reason = "it is damaged: " + FirstLine(e.Message);
            return false;
        }
        catch (Exception e)
        {
            failure = e;
            reason = "it does not hold a save of the right shape: " + FirstLine(e.Message);
            return false;
        }
        if (wrapper is null)
        {
            failure = new JsonException("The file holds no save data.");
            reason = "it holds no save data";
            return false;
        }
        if (wrapper.data is null)
        {
            // Handing null to the caller as its record would only move the failure into game code.
            failure = new JsonException("The save data holds no record: 'data' is missing or null.");
            reason = "it holds no saved record";
            wrapper = null;
            return false;
        }
        failure = null;
        reason = "";
        return true;
    }

    private static bool LooksLikeJson(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                return c == '{';
            }
        }
        return false;
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static SaveFileRead<T> Unreadable<T>(string reason, Exception? failure)
    {
        reason = reason.Trim().TrimEnd('.');
        return new(SaveFileStatus.Unreadable, null, null, reason, failure ?? new IOException(reason));
    }

    private sealed record KnownFile(byte[] Bytes, uint SaveNumber, string DeviceId);
}
