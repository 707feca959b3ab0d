using Cardwalk.Engine.Input;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Testing;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The built game scene driven like a player with a mouse: it waits until the character is idle
/// and the hand has settled, then drags a card above the play line or onto the discard spot.
/// Random draws come from a fixed seed. The scene saves progress, so it always plays in a data
/// folder of the test's own: a new one unless one is given, to resume in.
/// Disposing unloads the scene (and removes a data folder it made).
/// </summary>
internal sealed class ScenePlayer : IDisposable
{
    public const float FrameSeconds = 1f / 30f;

    private static readonly Vec2 AbovePlayLine = new(640f, 480f);
    private readonly IDisposable useRandom;
    private readonly SaveStoreSandbox? ownData;

    public ScenePlayer(int seed = 7, int level = 0, int stage = 0, SaveStoreSandbox? data = null)
    {
        if (data is null)
        {
            ownData = data = new SaveStoreSandbox();
        }
        Data = data;
        useRandom = RandomSource.Use(new RandomSource(seed));
        Built = GameSceneBuilder.Build();
        Built.Levels.currentLevel = level;
        Built.Levels.allLevels[level].currentStage = stage;
        InputSystem.For(Built.Scene).Source = Pointer;
        Host = new FixedStepHost(Built.Scene, FrameSeconds);
        Gestures = new ScriptedPointer(Host, Pointer);
        GameManager.OnStageWin += RecordWin;
        GameManager.OnStageLose += RecordLose;
        GameManager.OnLevelComplete += RecordLevel;
        InstancedCard.OnCardPlayed += RecordPlayed;
        InstancedCard.OnCardDiscarded += RecordDiscarded;
    }

    public SaveStoreSandbox Data { get; }

    public GameScene Built { get; }
    public FixedStepHost Host { get; }
    public ManualPointerSource Pointer { get; } = new();
    public ScriptedPointer Gestures { get; }
    public List<string> Events { get; } = new();

    public DeckManager Hand => Built.Hand;
    public PlayerController Player => Built.Player;

    /// <summary>The character stands on the board ready for a card and every card of the hand rests in its slot.</summary>
    public bool Ready =>
        GameManager.IsPlaying && Player.IsActive && !Player.ActionInProgress
        && Hand.CurrentHandSize > 0 && Hand.CurrentHand.All(c => c.Moveable);

    public void WaitUntilReady(int maxFrames = 300) =>
        Assert.True(Host.StepUntil(() => Ready || Built.PlayScreen.IsWaitingToContinue, maxFrames), $"The stage never settled. Events: {string.Join(", ", Events)}");

    public Vec2 ScreenOf(InstancedCard card)
    {
        var p = card.Rect!.Position;
        return new Vec2(p.x, p.y);
    }

    /// <summary>Presses on the card, drags it over a few frames to <paramref name="to"/> and lets go there.</summary>
    public void Drag(InstancedCard card, Vec2 to, int frames = 8) => Gestures.Drag(ScreenOf(card), to, frames, settleFrames: 8);

    public void Play(InstancedCard card) => Drag(card, AbovePlayLine);

    public void Discard(InstancedCard card) => Drag(card, Hand.DiscardPoint);

    /// <summary>Clicks at a screen point: press and release without moving.</summary>
    public void Click(Vec2 at) => Gestures.Click(at);

    /// <summary>
    /// Plays the cards named in <paramref name="plan"/> in order. A card the hand lacks is waited for
    /// by discarding the card needed latest (or not at all). Returns when the stage ends or the plan does.
    /// </summary>
    public void PlayPlan(params string[] plan)
    {
        WaitUntilReady();
        var next = 0;
        var guard = 0;
        while (next < plan.Length && GameManager.IsPlaying && guard++ < 40)
        {
            var wanted = Hand.CurrentHand.FirstOrDefault(c => c.CardBehaviour?.name == plan[next]);
            if (wanted is not null)
            {
                Events.Add($"play {plan[next]}");
                Play(wanted);
                next++;
            }
            else
            {
                Discard(Hand.CurrentHand.OrderByDescending(c => NextUse(plan, next, c)).First());
            }
            WaitUntilReady();
        }
        Host.RunFor(1f);
    }

    private static int NextUse(string[] plan, int from, InstancedCard card)
    {
        var index = Array.IndexOf(plan, card.CardBehaviour?.name, from);
        return index < 0 ? int.MaxValue : index;
    }

    private void RecordWin(float time) => Events.Add("stage win");
    private void RecordLose() => Events.Add("stage lose");
    private void RecordLevel() => Events.Add("level complete");
    private void RecordPlayed(int cost) => Events.Add($"card played {cost}");
    private void RecordDiscarded() => Events.Add("discarded");

    public void Dispose()
    {
        GameManager.OnStageWin -= RecordWin;
        GameManager.OnStageLose -= RecordLose;
        GameManager.OnLevelComplete -= RecordLevel;
        InstancedCard.OnCardPlayed -= RecordPlayed;
        InstancedCard.OnCardDiscarded -= RecordDiscarded;
        GameManager.SetPlaying(false);
        Built.Scene.Unload();
        useRandom.Dispose();
        ownData?.Dispose();
    }
}
