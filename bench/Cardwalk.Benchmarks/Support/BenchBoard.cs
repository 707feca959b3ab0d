using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Benchmarks;

/// <summary>
/// The built game scene with a square board of a chosen number of cells as its first stage, in a
/// data folder of its own: the start block in the near-left corner, a spike trap on every fourth
/// cell of the near row (so a walk along it crosses triggers), the end block in the far corner.
/// </summary>
internal sealed class BenchBoard : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly IDisposable random;
    private readonly IDisposable data;
    private readonly IDisposable settings;
    private readonly string folderPath;

    public BenchBoard(int cells)
    {
        random = RandomSource.Use(new RandomSource(3));
        folderPath = Path.Combine(Path.GetTempPath(), "cardwalk-bench-" + Guid.NewGuid().ToString("N"));
        if (!DataFolder.TryOpen(folderPath, out var folder, out var error))
        {
            throw new InvalidOperationException(error);
        }
        data = DataFolder.Use(folder);
        settings = SettingsStore.Use(SettingsStore.InMemory());
        var content = GameContent.Load(ContentFolder.Default);
        content.Levels.Insert(0, new LevelLayout { name = "Bench", stages = { Layout(cells) } });
        Built = GameSceneBuilder.Build(content);
        Scene = Built.Scene;
        Pointer = new ManualPointerSource { Position = new Vec2(640, 600) };
        InputSystem.For(Scene).Source = Pointer;
        Run(1);
        // A fresh data folder is a first start: the terms are accepted as a player would, so no
        // screen lies over the hand.
        if (Scene.FindComponent<MobileGameSystems.Menus.TOSMenu>() is { } terms && !terms.HasAcceptedTOS())
        {
            terms.Accept();
        }
        // The game opens at the main menu; Continue starts the first stage.
        Run(1);
        Built.Menus.Continue();
        Run(90);
        if (Built.Hand.CurrentHandSize == 0 || !Built.Player.IsActive)
        {
            throw new InvalidOperationException("The bench stage did not start.");
        }
    }

    public GameScene Built { get; }

    public Scene Scene { get; }

    public ManualPointerSource Pointer { get; }

    public static int Side(int cells) => Math.Max(2, (int)MathF.Round(MathF.Sqrt(cells)));

    public static StageLayout Layout(int cells)
    {
        var side = Side(cells);
        var rows = new List<string>();
        for (var r = 0; r < side; r++)
        {
            var z = side - 1 - r;
            var row = new char[side];
            for (var x = 0; x < side; x++)
            {
                row[x] = z == 0 && x % 4 == 2 ? StageLayout.Spikes : StageLayout.Plain;
            }
            if (z == 0)
            {
                row[0] = StageLayout.Start;
            }
            if (z == side - 1)
            {
                row[side - 1] = StageLayout.End;
            }
            rows.Add(new string(row));
        }
        return new StageLayout { name = $"Bench {side}x{side}", maxTime = 600f, layers = { rows } };
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(FrameSeconds);
        }
    }

    public void Dispose()
    {
        GameManager.SetPlaying(false);
        Scene.Unload();
        random.Dispose();
        settings.Dispose();
        data.Dispose();
        try
        {
            Directory.Delete(folderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
