using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Persistence;

namespace Cardwalk.Game.Tests.LiveOps;

/// <summary>
/// One run of the program for the live services: a data folder of the test's own (given, to play a
/// restart), the settings, notification, leaderboard and analytics stores opened in it, a fresh
/// network-time session, and an opener that records addresses instead of starting a browser.
/// </summary>
internal sealed class LiveOpsSandbox : IDisposable
{
    private readonly List<IDisposable> scopes = new();
    private readonly SaveStoreSandbox? ownData;

    public LiveOpsSandbox(SaveStoreSandbox? data = null, string userName = "player")
    {
        if (data is null)
        {
            ownData = data = new SaveStoreSandbox();
        }
        Data = data;
        Assert.True(DataFolder.TryOpen(data.FolderPath, out var folder, out var error), error);
        Settings = SettingsStore.Open(folder);
        // A player the data sandbox counts as having accepted the terms keeps that in the file.
        const string accepted = MobileGameSystems.Menus.TOSMenu.AcceptedKey;
        if (data.Settings.HasKey(accepted) && !Settings.HasKey(accepted))
        {
            Settings.SetString(accepted, data.Settings.GetString(accepted));
        }
        Notifications = LocalNotificationStore.Open(folder);
        Leaderboard = LocalLeaderboardStore.Open(folder, userName);
        Analytics = JsonLinesAnalytics.Open(folder);
        scopes.Add(SettingsStore.Use(Settings));
        scopes.Add(TimeServer.UseSession(new NetworkTimeSession()));
        scopes.Add(LocalNotificationStore.Use(Notifications));
        scopes.Add(LocalLeaderboardStore.Use(Leaderboard));
        scopes.Add(JsonLinesAnalytics.Use(Analytics));
        scopes.Add(UrlOpener.Use(Opener));
    }

    public SaveStoreSandbox Data { get; }

    public ManualDeviceClock Clock => Data.Clock;

    public LogCapture Log => Data.Log;

    public SettingsStore Settings { get; }

    public LocalNotificationStore Notifications { get; }

    public LocalLeaderboardStore Leaderboard { get; }

    public JsonLinesAnalytics Analytics { get; }

    public RecordingOpener Opener { get; } = new();

    public void Dispose()
    {
        for (var i = scopes.Count - 1; i >= 0; i--)
        {
            scopes[i].Dispose();
        }
        ownData?.Dispose();
    }
}

internal sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
