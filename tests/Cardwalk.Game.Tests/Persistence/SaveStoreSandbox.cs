using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Tests.Storage;
using Cardwalk.Engine.Timing;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Persistence;

/// <summary>
/// A data folder of the test's own (inside a root folder, so a name that climbs out of the data
/// folder can be looked for next to it), a fixed device id, a manual clock and a log capture, all
/// for the current test flow only.
/// </summary>
internal sealed class SaveStoreSandbox : IDisposable
{
    public const string DeviceId = "fixed-test-device";
    public const string SaveName = "saveData.sav";

    private readonly TempFolder root = new();
    private readonly IDisposable folderScope;
    private readonly IDisposable deviceScope;
    private readonly IDisposable clockScope;
    private readonly IDisposable settingsScope;
    private readonly IDisposable noticeScope;

    /// <param name="termsAccepted">Whether the player has accepted the terms already (so the terms panel stays out of the way).</param>
    public SaveStoreSandbox(bool termsAccepted = true)
    {
        RootPath = root.FolderPath;
        FolderPath = Path.Combine(RootPath, "data");
        Assert.True(DataFolder.TryOpen(FolderPath, out var folder, out var error), error);
        folderScope = DataFolder.Use(folder);
        deviceScope = DeviceIdentifier.Use(DeviceId);
        Clock = new ManualDeviceClock(new DateTime(2024, 3, 5, 12, 30, 0, DateTimeKind.Utc));
        clockScope = DeviceClock.Use(Clock);
        // Settings of this sandbox only, in memory: a test never sees another test's choices.
        Settings = SettingsStore.InMemory();
        if (termsAccepted)
        {
            Settings.SetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey, "1/1/2024");
        }
        settingsScope = SettingsStore.Use(Settings);
        noticeScope = PlayerNotices.Use(Notices);
        Log = Cardwalk.Engine.Diagnostics.Log.Capture();
    }

    public string RootPath { get; }

    public string FolderPath { get; }

    public ManualDeviceClock Clock { get; }

    public SettingsStore Settings { get; }

    public LogCapture Log { get; }

    /// <summary>What the player was told in this test.</summary>
    public NoticeBoard Notices { get; } = new();

    public string PathOf(string fileName) => Path.Combine(FolderPath, fileName);

    public string[] FileNames() =>
        Directory.GetFiles(FolderPath).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Saves and returns what the callback reported.</summary>
    public static bool Save<T>(T record, string fileName = SaveName)
    {
        bool? saved = null;
        DataSaveLoad.SaveObject(fileName, record, callback: ok => saved = ok);
        Assert.NotNull(saved);
        return saved.Value;
    }

    /// <summary>Reads and returns the record, or null when the failure callback was called instead.</summary>
    public static T? Read<T>(string fileName = SaveName)
        where T : class
    {
        T? read = null;
        var calls = 0;
        DataSaveLoad.ReadSavedObject<T>(fileName, r => { read = r; calls++; }, () => calls++);
        Assert.Equal(1, calls);
        return read;
    }

    /// <summary>The wrapper the file holds, read the way a save reads the file it replaces.</summary>
    public static DataSaveLoad.SaveDataWrapper<T> ReadWrapper<T>(string fileName = SaveName)
    {
        Assert.True(DataSaveLoad.ReadLocalWrapped<T>(fileName, out var wrapper));
        return wrapper;
    }

    /// <summary>The plain JSON text of a file written by the store.</summary>
    public string PlainText(string fileName = SaveName) =>
        DataSaveLoad.EncryptDecrypt(AtomicFile.Utf8.GetString(File.ReadAllBytes(PathOf(fileName))));

    public void Dispose()
    {
        Log.Dispose();
        settingsScope.Dispose();
        noticeScope.Dispose();
        clockScope.Dispose();
        deviceScope.Dispose();
        folderScope.Dispose();
        root.Dispose();
    }
}
