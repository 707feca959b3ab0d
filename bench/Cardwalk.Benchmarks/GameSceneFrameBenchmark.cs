using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of the built game scene while the player thinks: the first stage is on the board, the
/// hand is dealt, the timer runs and the stage display, canvas fitting and board camera all do
/// their frame. Nothing here should allocate.
/// </summary>
[MemoryDiagnoser]
public class GameSceneFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private Scene scene = null!;
    private IDisposable random = null!;
    private IDisposable data = null!;
    private IDisposable settings = null!;
    private string folderPath = "";

    [GlobalSetup]
    public void Setup()
    {
        random = RandomSource.Use(new RandomSource(3));
        // The scene reads and writes the progress save: a folder of its own keeps the player's
        // files out of it and every run starting alike, with the starter deck.
        folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-bench-scene-" + Guid.NewGuid().ToString("N"));
        if (!DataFolder.TryOpen(folderPath, out var folder, out var error))
        {
            throw new InvalidOperationException(error);
        }
        data = DataFolder.Use(folder);
        settings = SettingsStore.Use(SettingsStore.InMemory());
        var built = GameSceneBuilder.Build();
        scene = built.Scene;
        InputSystem.For(scene).Source = new ManualPointerSource { Position = new Vec2(640, 600) };
        // The game opens at the main menu; Continue starts the first stage.
        scene.Step(FrameSeconds);
        scene.Step(FrameSeconds);
        built.Menus.Continue();
        for (var i = 0; i < 90; i++)
        {
            scene.Step(FrameSeconds);
        }
        if (built.Hand.CurrentHandSize != 4 || !built.Player.IsActive)
        {
            throw new InvalidOperationException("The first stage did not start.");
        }
        // The timer runs from the first card; start it without playing one.
        built.Game.StartTimer(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scene.Unload();
        random.Dispose();
        settings.Dispose();
        data.Dispose();
        Directory.Delete(folderPath, recursive: true);
    }

    [Benchmark]
    public void Frame() => scene.Step(FrameSeconds);
}
