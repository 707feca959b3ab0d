using Cardwalk.Engine.Storage;
using MobileGameSystems;

namespace Cardwalk.SaveLoop;

/// <summary>
/// Saves a record again and again into a data folder until the process is killed, announcing each
/// save and each file step of it on standard output before it begins, so that a test can kill it in
/// the middle of one.
/// Arguments: the data folder and the device id to scramble with; with a third, "operations" and a
/// seed after it, the multi-file operations of <see cref="Operations"/> run in the loop instead.
/// </summary>
public static class Program
{
    public const string FileName = "saveData.sav";

    public static int Main(string[] args)
    {
        var operations = args.Length == 4 && args[2] == "operations" && int.TryParse(args[3], out _);
        if ((args.Length != 2 && !operations) || !DataFolder.TryOpen(args[0], out var folder, out var error))
        {
            Console.Error.WriteLine("usage: Cardwalk.SaveLoop DATA-FOLDER DEVICE-ID [operations SEED]");
            return 2;
        }
        DataFolder.Current = folder;
        AtomicFile.FileSystem = new AnnouncingFileSystem();
        using var device = DeviceIdentifier.Use(args[1]);
        if (operations)
        {
            return Operations.Run(int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        }
        var level = 0;
        DataSaveLoad.ReadSavedObject<LoopRecord>(FileName, r => level = r.level);
        // Large enough that a save takes several system calls, so kills land inside them.
        var padding = new string('x', 64 * 1024);
        while (true)
        {
            level++;
            Console.Out.WriteLine($"saving {level}");
            Console.Out.Flush();
            var record = new LoopRecord { level = level, title = padding };
            var saved = false;
            DataSaveLoad.SaveObject(FileName, record, callback: ok => saved = ok);
            if (!saved)
            {
                Console.Error.WriteLine($"save {level} failed");
                return 1;
            }
        }
    }
}

/// <summary>The record saved: the level counts the saves.</summary>
public sealed class LoopRecord
{
    public int level;
    public string title = "";
}
