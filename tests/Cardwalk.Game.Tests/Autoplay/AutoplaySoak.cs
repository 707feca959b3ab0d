using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Persistence;
using MobileGameSystems;

namespace Cardwalk.Game.Tests.Autoplay;

/// <summary>
/// Runs the built game scene headless under the autoplay bot for a number of stages, in a data
/// folder of its own, and keeps what a soak looks at: the error lines, the scene's object count at
/// every stage start (by stage, since stages differ in size) and the managed memory after a full
/// collection at chosen stages.
/// </summary>
internal sealed class AutoplaySoak : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    /// <summary>The share of the bot's cards played at random.</summary>
    public const float RandomShare = 0.15f;

    // A random hand finishes or loses any authored stage well within this; more means the bot is stuck.
    private const int MaxFramesPerStage = 30 * 240;

    private readonly SaveStoreSandbox data = new();
    private readonly IDisposable random;
    private readonly List<string> errors = new();
    private readonly Dictionary<string, List<int>> objectsAtStart = new();
    private readonly Dictionary<int, long> memoryAt = new();
    private readonly HashSet<int> memoryStages;
    private string currentStage = "";

    public AutoplaySoak(int seed, params int[] measureMemoryAtStages)
        : this(seed, null, 0, 0, measureMemoryAtStages)
    {
    }

    /// <summary>The bot on <paramref name="content"/> of its own, first sent to the stage given.</summary>
    public AutoplaySoak(int seed, GameContent? content, int level, int stage, params int[] measureMemoryAtStages)
    {
        random = RandomSource.Use(new RandomSource(seed));
        memoryStages = new HashSet<int>(measureMemoryAtStages);
        Built = GameSceneBuilder.Build(content);
        Built.Levels.currentLevel = level;
        Built.Levels.allLevels[level].currentStage = stage;
        // A share of random cards, so stages are also lost and levels played again; past the last level the bot plays on.
        Bot = AutoPlayer.Attach(Built.Scene, seed, randomShare: RandomShare);
        Bot.PlaysOnAfterGameComplete = true;
        Host = new FixedStepHost(Built.Scene, FrameSeconds);
        GameManager.OnStageStart += StageStarted;
        GameManager.OnStageWin += StageWon;
        GameManager.OnStageLose += StageEnded;
        DeckBurner.OnCardsBurnt += Burnt;
    }

    /// <summary>Copies the burner burnt on the bot's confirmations.</summary>
    public int CopiesBurnt { get; private set; }

    public GameScene Built { get; }

    public AutoPlayer Bot { get; }

    public FixedStepHost Host { get; }

    public int StagesEnded { get; private set; }

    public int StagesWon { get; private set; }

    public long Frames { get; private set; }

    public IReadOnlyList<string> Errors => errors;

    public IReadOnlyDictionary<string, List<int>> ObjectsAtStart => objectsAtStart;

    public IReadOnlyDictionary<int, long> MemoryAt => memoryAt;

    /// <summary>Plays until <paramref name="stages"/> stages have ended; false when a stage never ends.</summary>
    public bool Run(int stages)
    {
        var framesThisStage = 0;
        var ended = StagesEnded;
        while (StagesEnded < stages)
        {
            Host.Step();
            Frames++;
            if (StagesEnded != ended)
            {
                ended = StagesEnded;
                framesThisStage = 0;
            }
            if (++framesThisStage > MaxFramesPerStage)
            {
                return false;
            }
            if (Frames % 600 == 0)
            {
                Drain();
            }
        }
        Drain();
        return true;
    }

    /// <summary>Plays <paramref name="frames"/> frames, whatever happens in them.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Frames++;
        }
        Drain();
    }

    /// <summary>True when the progress save reads back as a record.</summary>
    public bool SaveReads()
    {
        SavedData? read = null;
        DataSaveLoad.ReadSavedObject<SavedData>(SaveLoad.saveFileName, d => read = d);
        Drain();
        return read is not null;
    }

    /// <summary>Every scene object, active or not.</summary>
    public int ObjectCount()
    {
        var count = 0;
        foreach (var root in Built.Scene.RootObjects)
        {
            count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Cardwalk.Engine.Scenes.Transform t)
    {
        var n = 1;
        for (var i = 0; i < t.ChildCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }

    // The capture keeps every line; only errors matter here, so the rest is let go as it comes.
    private void Drain()
    {
        errors.AddRange(data.Log.Errors);
        data.Log.Clear();
    }

    private void StageStarted()
    {
        currentStage = $"{Built.Levels.currentLevel}/{Built.Levels.GetCurrentLevel()?.currentStage}";
        // Counted a frame into the stage would include its cells; at the start event the old stage is
        // still marked, so count what stays: the scene without any stage instance.
        if (!objectsAtStart.TryGetValue(currentStage, out var counts))
        {
            objectsAtStart[currentStage] = counts = new List<int>();
        }
        counts.Add(ObjectCount());
    }

    private void Burnt(int copies) => CopiesBurnt += copies;

    private void StageWon(float time)
    {
        StagesWon++;
        StageEnded();
    }

    private void StageEnded()
    {
        StagesEnded++;
        if (memoryStages.Contains(StagesEnded))
        {
            memoryAt[StagesEnded] = GC.GetTotalMemory(forceFullCollection: true);
        }
    }

    public void Dispose()
    {
        GameManager.OnStageStart -= StageStarted;
        GameManager.OnStageWin -= StageWon;
        GameManager.OnStageLose -= StageEnded;
        DeckBurner.OnCardsBurnt -= Burnt;
        GameManager.SetPlaying(false);
        Built.Scene.Unload();
        random.Dispose();
        data.Dispose();
    }
}
