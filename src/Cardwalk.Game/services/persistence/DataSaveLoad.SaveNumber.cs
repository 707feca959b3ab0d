using Cardwalk.Engine.Storage;

namespace MobileGameSystems;

public static partial class DataSaveLoad
{
    // The bytes this run last wrote to each file and the save number they hold. A save whose old
    // file still holds exactly those bytes knows its number without parsing the file again; any other
    // file (changed outside, or never written by this run) goes through the full read, as before.
    private static readonly Dictionary<string, (byte[] Bytes, uint SaveNumber, string Device)> lastWritten = new();

    private static bool TryReadPreviousSaveNumber<T>(string filename, string path, out uint saveNumber)
    {
        saveNumber = 0;
        if (!AtomicFile.Exists(path))
        {
            return false;
        }
        (byte[] Bytes, uint SaveNumber, string Device) known;
        lock (lastWritten)
        {
            lastWritten.TryGetValue(path, out known);
        }
        // The bytes are scrambled with the device's key: on another device they read as damaged.
        if (known.Bytes is not null && known.Device == DeviceIdentifier.Current)
        {
            try
            {
                if (AtomicFile.FileSystem.ReadAllBytes(path).AsSpan().SequenceEqual(known.Bytes))
                {
                    saveNumber = known.SaveNumber;
                    return true;
                }
            }
            catch (Exception)
            {
                // Left to the full read below, which reports the failure as every read does.
            }
        }
        if (ReadWrapped<T>(filename, path, out var previous))
        {
            saveNumber = previous.saveNumber;
            return true;
        }
        return false;
    }

    private static void RememberWritten(string path, byte[] bytes, uint saveNumber)
    {
        lock (lastWritten)
        {
            lastWritten[path] = (bytes, saveNumber, DeviceIdentifier.Current);
        }
    }

    private static void ForgetWritten(string path)
    {
        lock (lastWritten)
        {
            lastWritten.Remove(path);
        }
    }

    // The whole record in the log helps when developing; a release build keeps its log short.
    private static void LogJson(string line, string json)
    {
        if (Log.IsDevelopmentBuild)
        {
            Log.Info(LogPrefix + line + json);
        }
    }
}
