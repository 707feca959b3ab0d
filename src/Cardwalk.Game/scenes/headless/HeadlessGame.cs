using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;
using Cardwalk.Engine.Timing;

/// <summary>
/// The game scene with no window and nothing of a player's: a temporary data folder (removed on
/// dispose), settings in memory with the terms accepted, a fixed clock and device id, and the
/// shared random source seeded. Replays and tools that play the game off screen run in one.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly List<IDisposable> scopes;
    private readonly string folderPath;

    private HeadlessGame(GameScene built, FixedStepHost host, List<IDisposable> scopes, string folderPath)
    {
        Built = built;
        Host = host;
        this.scopes = scopes;
        this.folderPath = folderPath;
    }

    public GameScene Built { get; }

    public FixedStepHost Host { get; }

    /// <param name="prepare">Changes to the built scene before its first frame.</param>
    public static HeadlessGame? Start(GameContent content, int seed, float frameSeconds, Action<GameScene>? prepare, out string? problem)
    {
        var folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-headless-" + Guid.NewGuid().ToString("N"));
        if (!DataFolder.TryOpen(folderPath, out var folder, out var error))
        {
            problem = $"no folder to play in: {error}";
            return null;
        }
        var settings = SettingsStore.InMemory();
        settings.SetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey, "1/1/2024");
        var scopes = new List<IDisposable>
        {
            DataFolder.Use(folder),
            SettingsStore.Use(settings),
            DeviceIdentifier.Use("headless-game"),
            DeviceClock.Use(new FixedClock()),
            RandomSource.Use(new RandomSource(seed)),
            PlayerNotices.Use(new NoticeBoard()),
        };
        try
        {
            var built = GameSceneBuilder.Build(content);
            prepare?.Invoke(built);
            problem = null;
            return new HeadlessGame(built, new FixedStepHost(built.Scene, frameSeconds), scopes, folderPath);
        }
        catch
        {
            Release(scopes, folderPath);
            throw;
        }
    }

    public void Dispose()
    {
        GameManager.SetPlaying(false);
        Built.Scene.Unload();
        Release(scopes, folderPath);
    }

    private static void Release(List<IDisposable> scopes, string folderPath)
    {
        for (var i = scopes.Count - 1; i >= 0; i--)
        {
            scopes[i].Dispose();
        }
        try
        {
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private sealed class FixedClock : IDeviceClock
    {
        public DateTime UtcNow { get; } = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        public DateTime Now => UtcNow;

        public TimeZoneInfo LocalZone => TimeZoneInfo.Utc;
    }
}
