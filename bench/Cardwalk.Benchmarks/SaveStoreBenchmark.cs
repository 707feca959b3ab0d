using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;
using MobileGameSystems;

namespace Cardwalk.Benchmarks;

/// <summary>
/// A save and a load of the progress record with a 50-card collection through the save-data store
/// (the old file read and checked once, its bytes kept as the backup, wrapping, the save number, the
/// integrity hash, scrambling, two atomic writes flushed to disk), next to the fair plain ways of the
/// same work: System.Text.Json written to a temporary file, flushed to disk and moved over the old
/// file, with and without first copying the old file to a backup the same way; and reading that file
/// and parsing it. <see cref="CheckReplacedFile"/> is the part of a save that looks at the file it replaces.
/// <para>
/// On the disk the flushes decide the figures and vary from run to run; in memory (a tmpfs, where a
/// flush costs next to nothing) what is left is the store's own work.
/// </para>
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveStoreBenchmark
{
    private const string FileName = "benchmark.sav";
    private const string PlainName = "plain.json";

    private string folderPath = "";
    private SavedData collection = null!;
    private SavedData? loaded;
    private bool saved;

    [Params("disk", "memory")]
    public string Folder { get; set; } = "disk";

    [GlobalSetup]
    public void Setup()
    {
        var root = Folder == "memory" && Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        folderPath = Path.Combine(root, "cardwalk-bench-" + Guid.NewGuid().ToString("N"));
        if (!DataFolder.TryOpen(folderPath, out var folder, out var error))
        {
            throw new InvalidOperationException(error);
        }
        // Set before anything asks for the device id, so a machine without one keeps it here.
        DataFolder.Current = folder;
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Utc));
        collection = new SavedData { currentLevel = 1, currentStage = 2 };
        for (var i = 0; i < 50; i++)
        {
            collection.collectedCards.Add(new SavedData.SavedCard { name = $"Card {i:00} Forward Jump", count = i % 4 + 1 });
            if (i % 3 == 0)
            {
                collection.deck.Add(new SavedData.SavedCard { name = $"Card {i:00} Forward Jump", count = 1 });
            }
        }
        PlainSave();
        Save();
        Load();
        if (!saved || loaded?.collectedCards.Count != 50)
        {
            throw new InvalidOperationException("The store did not save and read the collection back.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Save")]
    public long PlainSave()
    {
        var path = Path.Combine(folderPath, PlainName);
        var temporary = path + ".tmp";
        long length;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, collection, SaveJson.Pretty);
            stream.Flush(flushToDisk: true);
            length = stream.Length;
        }
        File.Move(temporary, path, overwrite: true);
        return length;
    }

    [Benchmark]
    [BenchmarkCategory("Save")]
    public long PlainSaveWithBackup()
    {
        var path = Path.Combine(folderPath, PlainName);
        var old = File.ReadAllBytes(path);
        WriteThrough(path + ".bak", old);
        return PlainSave();
    }

    [Benchmark]
    [BenchmarkCategory("Save")]
    public bool Save()
    {
        DataSaveLoad.SaveObject(FileName, collection, callback: ok => saved = ok);
        return saved;
    }

    [Benchmark]
    [BenchmarkCategory("Save")]
    public bool CheckReplacedFile() =>
        DataSaveLoad.Inspect<SavedData>(Path.Combine(folderPath, FileName), logText: false).Status == DataSaveLoad.SaveFileStatus.Good;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Load")]
    public SavedData? PlainLoad() => JsonSerializer.Deserialize<SavedData>(File.ReadAllBytes(Path.Combine(folderPath, PlainName)), SaveJson.Compact);

    [Benchmark]
    [BenchmarkCategory("Load")]
    public SavedData? Load()
    {
        DataSaveLoad.ReadSavedObject<SavedData>(FileName, c => loaded = c);
        return loaded;
    }

    private static void WriteThrough(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
