using System.Security.Cryptography;
using System.Text;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Storage;

/// <summary>
/// The device's unique identifier, specific to this game: the HMAC-SHA256 of the game's name keyed
/// with the operating system's machine id, as lowercase hex. The raw machine id is meant to stay on
/// the machine, so it is never kept or handed out; another program deriving its own id from the same
/// machine gets an unrelated value. Where the system has no machine id, a random id is made once and
/// kept in the data folder (<see cref="FileName"/>, with a copy beside it as the record of the key the
/// saves were made with: a damaged file is put back from it).
/// <para>
/// Save files are scrambled with a key taken from this id, so it must stay the same from run to run:
/// the host sets the data folder before anything asks for the id.
/// </para>
/// </summary>
public static class DeviceIdentifier
{
    public const string AppName = "Cardwalk";

    /// <summary>The data-folder file that keeps the random id of a machine without a machine id.</summary>
    public const string FileName = "device-id";

    private const int RandomIdLength = 32;

    /// <summary>The key of a save is taken from the first eight characters, so a kept id needs that many.</summary>
    private const int MinimumKeptLength = 8;

    private const int MaxIdFileBytes = 4096;

    /// <summary>The copy of the id file kept beside it, the record of the id that saves were made with.</summary>
    public const string BackupSuffix = ".bak";

    // Earlier ids read from the files a damaged id left behind; a few are plenty.
    private const int MostFormerIds = 4;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> runOnlyIds = new(StringComparer.Ordinal);

    private static readonly FlowLocal<DeviceIds> current =
        new(() => ResolveAll(SystemMachineIdSource.Instance, DataFolder.Current));

    /// <summary>
    /// This flow's override if one is in use, else the process's id, worked out once on first use from
    /// the system's machine id or the id file of <see cref="DataFolder.Current"/>.
    /// </summary>
    public static string Current => current.Value.Id;

    /// <summary>
    /// Ids this data folder was kept under before its id file was damaged or replaced (its backup,
    /// and what the files moved aside still say), never <see cref="Current"/>. A save that does not
    /// open with the current id may open with one of these; none of them is ever written with.
    /// </summary>
    public static IReadOnlyList<string> FormerIds => current.Value.Former;

    /// <summary>Makes <see cref="Current"/> return <paramref name="id"/> on this logical flow until disposed, with no former ids.</summary>
    public static IDisposable Use(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return current.Use(new DeviceIds(id, []));
    }

    /// <summary>Makes <see cref="Current"/> and <see cref="FormerIds"/> those of <paramref name="ids"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(DeviceIds ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        return current.Use(ids);
    }

    /// <summary>The game's id on the machine whose raw id is <paramref name="machineId"/>.</summary>
    public static string FromMachineId(string machineId)
    {
        var key = Encoding.UTF8.GetBytes(machineId.Trim());
        var mac = HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(AppName));
        return Convert.ToHexStringLower(mac);
    }

    /// <summary>
    /// Works the id out without caching: derived from <paramref name="source"/>'s machine id when there is
    /// one, else the random id kept in <paramref name="folder"/>, made and written there on first use.
    /// Never throws; when the id file cannot be kept, the id lasts for this run only and a warning says so.
    /// </summary>
    public static string Resolve(IMachineIdSource source, DataFolder folder) => ResolveAll(source, folder).Id;

    /// <summary><see cref="Resolve"/>, with the former ids the data folder's files still hold.</summary>
    public static DeviceIds ResolveAll(IMachineIdSource source, DataFolder folder)
    {
        string? machineId;
        try
        {
            machineId = source.ReadMachineId();
        }
        catch (Exception)
        {
            machineId = null;
        }
        return string.IsNullOrWhiteSpace(machineId) ? KeptRandomId(folder) : new DeviceIds(FromMachineId(machineId), []);
    }

    /// <summary>
    /// True for an id made for this run only because none could be kept: a save scrambled with it
    /// could not be read in the next run.
    /// </summary>
    public static bool IsForThisRunOnly(string id) => runOnlyIds.ContainsKey(id);

    /// <summary>
    /// An id file's text is used as it is (trimmed) when it has at least eight printable ASCII
    /// characters and nothing else: a save made with it stays readable even if the file was edited
    /// or another version of the game wrote it. Only an id that cannot make a key is replaced.
    /// </summary>
    internal static bool IsUsableId(string text) =>
        text.Length >= MinimumKeptLength && text.All(c => c is > ' ' and <= '~');

    /// <summary>
    /// The id of the file, else of its backup; else a new one, kept in both. Nothing that holds an
    /// id is lost: a file that cannot give one is moved aside, and what it and the backup still say
    /// are handed out as former ids, so the saves made with them can still be opened.
    /// </summary>
    private static DeviceIds KeptRandomId(DataFolder folder)
    {
        if (!folder.TryGetPath(FileName, out var path, out var error))
        {
            return ForThisRunOnly($"its file name was refused: {error}");
        }
        var backupPath = path + BackupSuffix;
        var former = new List<string>();
        string? kept = null;
        var mainThere = BoundedFileReader.Exists(path);
        if (mainThere)
        {
            if (!TryReadId(folder, path, out kept, out var said, out var reason))
            {
                // The file may only be locked for now; replacing it would lose the id for good.
                return ForThisRunOnly($"{path} could not be read: {reason}");
            }
            AddFormer(former, said);
        }
        string? backup = null;
        if (BoundedFileReader.Exists(backupPath) && TryReadId(folder, backupPath, out backup, out var backupSaid, out _))
        {
            AddFormer(former, backupSaid);
        }

        string id;
        if (kept is not null)
        {
            id = kept;
            if (!BoundedFileReader.Exists(backupPath))
            {
                KeepBackup(backupPath, id);
            }
        }
        else if (backup is not null)
        {
            id = backup;
            if (mainThere && !MoveAside(path, "the copy kept beside it is used and put back"))
            {
                return ForThisRunOnly($"{path} does not hold a device id and could not be moved aside");
            }
            if (!mainThere)
            {
                Log.Warning($"The device id file {path} was missing; the copy kept beside it is used and put back.");
            }
            if (!AtomicFile.TryWriteAllText(path, id, out error))
            {
                Log.Warning($"The device id file could not be put back from its copy: {error}");
            }
        }
        else
        {
            if (mainThere && !MoveAside(path, "a new id is made"))
            {
                return ForThisRunOnly($"{path} does not hold a device id and could not be moved aside");
            }
            if (!mainThere && HoldsSaves(folder))
            {
                Log.Warning($"The device id file {path} is missing though save files are there; a new id is made, and saves that cannot be read with it are kept aside, not overwritten.");
            }
            id = RandomNumberGenerator.GetHexString(RandomIdLength, lowercase: true);
            if (!AtomicFile.TryWriteAllText(path, id, out error))
            {
                Log.Warning($"The device id could not be kept ({error}); progress will not be saved in this run.");
                runOnlyIds[id] = true;
            }
            else
            {
                KeepBackup(backupPath, id);
            }
        }
        foreach (var said in FormerFromSetAside(folder, path))
        {
            AddFormer(former, said);
        }
        former.RemoveAll(f => f == id);
        if (former.Count > MostFormerIds)
        {
            former.RemoveRange(MostFormerIds, former.Count - MostFormerIds);
        }
        return new DeviceIds(id, former);
    }

    /// <summary>
    /// Reads an id file: <paramref name="id"/> is its id when it holds a usable one, else null;
    /// <paramref name="said"/> is whatever text it holds. False only when the file could not be read at all.
    /// </summary>
    private static bool TryReadId(DataFolder folder, string path, out string? id, out string said, out string reason)
    {
        id = null;
        said = "";
        if (!BoundedFileReader.TryRead(path, folder.FolderPath, MaxIdFileBytes, out var bytes, out reason, out var failure))
        {
            // Not a regular file inside the folder, or too large: it holds no id, and is set aside.
            return failure is null;
        }
        var text = DeviceIdText.Decode(bytes);
        id = IsUsableId(text) ? text : null;
        said = id ?? DeviceIdText.Lenient(bytes);
        return true;
    }

    /// <summary>What the id files moved aside before still say, newest first.</summary>
    private static IEnumerable<string> FormerFromSetAside(DataFolder folder, string path)
    {
        string[] aside;
        try
        {
            aside = Directory.GetFiles(folder.FolderPath, FileName + ".corrupt-*");
        }
        catch (Exception)
        {
            yield break;
        }
        Array.Sort(aside, StringComparer.Ordinal);
        for (int i = aside.Length - 1, read = 0; i >= 0 && read < MostFormerIds; i--, read++)
        {
            if (aside[i] != path && BoundedFileReader.TryRead(aside[i], folder.FolderPath, MaxIdFileBytes, out var bytes, out _, out _))
            {
                yield return DeviceIdText.Lenient(bytes);
            }
        }
    }

    // Only text that can make a key is worth trying; the key is taken from the first characters.
    private static void AddFormer(List<string> former, string said)
    {
        if (said.Length > 0 && !former.Contains(said))
        {
            former.Add(said);
        }
    }

    private static void KeepBackup(string backupPath, string id)
    {
        if (!AtomicFile.TryWriteAllText(backupPath, id, out var error))
        {
            Log.Warning($"The copy of the device id could not be kept: {error}");
        }
    }

    private static bool MoveAside(string path, string instead)
    {
        if (!AtomicFile.TryMoveAside(path, DeviceClock.UtcNow, out var aside, out _))
        {
            return false;
        }
        // Saves scrambled with the old id are still read with what the file said (see FormerIds);
        // those that no former id opens are moved aside when met, so nothing is overwritten.
        Log.Warning($"The device id file {path} did not hold a device id that can make a key; it was moved to {aside} and {instead}.");
        return true;
    }

    private static bool HoldsSaves(DataFolder folder)
    {
        try
        {
            return Directory.EnumerateFiles(folder.FolderPath, "*.sav").Any();
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static DeviceIds ForThisRunOnly(string reason)
    {
        Log.Warning($"The device id file could not be used ({reason}); a device id for this run only is used, and progress will not be saved in this run.");
        var id = RandomNumberGenerator.GetHexString(RandomIdLength, lowercase: true);
        runOnlyIds[id] = true;
        return new DeviceIds(id, []);
    }
}

/// <summary>The device id in use, and the former ids whose saves may still be opened (<see cref="DeviceIdentifier.FormerIds"/>).</summary>
public sealed record DeviceIds(string Id, IReadOnlyList<string> Former);
