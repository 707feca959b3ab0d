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
/// kept in the data folder (<see cref="FileName"/>).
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

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> runOnlyIds = new(StringComparer.Ordinal);

    private static readonly FlowLocal<string> current =
        new(() => Resolve(SystemMachineIdSource.Instance, DataFolder.Current));

    /// <summary>
    /// This flow's override if one is in use, else the process's id, worked out once on first use from
    /// the system's machine id or the id file of <see cref="DataFolder.Current"/>.
    /// </summary>
    public static string Current => current.Value;

    /// <summary>Makes <see cref="Current"/> return <paramref name="id"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return current.Use(id);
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
    public static string Resolve(IMachineIdSource source, DataFolder folder)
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
        return string.IsNullOrWhiteSpace(machineId) ? KeptRandomId(folder) : FromMachineId(machineId);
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

    private static string KeptRandomId(DataFolder folder)
    {
        if (!folder.TryGetPath(FileName, out var path, out var error))
        {
            return ForThisRunOnly($"its file name was refused: {error}");
        }
        if (BoundedFileReader.Exists(path))
        {
            var text = "";
            if (BoundedFileReader.TryRead(path, folder.FolderPath, MaxIdFileBytes, out var bytes, out var reason, out var failure))
            {
                text = DecodeOrEmpty(bytes);
            }
            else if (failure is not null)
            {
                // The file may only be locked for now; replacing it would lose the id for good.
                return ForThisRunOnly($"{path} could not be read: {reason}");
            }
            var kept = text.Trim();
            if (IsUsableId(kept))
            {
                return kept;
            }
            if (!AtomicFile.TryMoveAside(path, DeviceClock.UtcNow, out var aside, out error))
            {
                return ForThisRunOnly($"{path} does not hold a device id and could not be moved aside: {error}");
            }
            // Saves scrambled with the old id cannot be read with the new one; the store moves each of
            // them aside when it meets it, so nothing is overwritten.
            Log.Warning($"The device id file {path} did not hold a device id that can make a key; it was moved to {aside} and a new id is made.");
        }
        else if (HoldsSaves(folder))
        {
            Log.Warning($"The device id file {path} is missing though save files are there; a new id is made, and saves that cannot be read with it are kept aside, not overwritten.");
        }
        var id = RandomNumberGenerator.GetHexString(RandomIdLength, lowercase: true);
        if (!AtomicFile.TryWriteAllText(path, id, out error))
        {
            Log.Warning($"The device id could not be kept ({error}); progress will not be saved in this run.");
            runOnlyIds[id] = true;
        }
        return id;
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

    private static string DecodeOrEmpty(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "";
        }
    }

    private static string ForThisRunOnly(string reason)
    {
        Log.Warning($"The device id file could not be used ({reason}); a device id for this run only is used, and progress will not be saved in this run.");
        var id = RandomNumberGenerator.GetHexString(RandomIdLength, lowercase: true);
        runOnlyIds[id] = true;
        return id;
    }
}
