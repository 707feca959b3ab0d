using Cardwalk.Engine.Input;
using Cardwalk.Engine.UI;
using Corvane.UI;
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
    private readonly IDisposable useSettings;
    private readonly SaveStoreSandbox? ownData;

    /// <param name="prepare">Changes to the built scene before its first frame.</param>
    /// <param name="content">The content the scene is built from; the shipped content unless given.</param>
    public ScenePlayer(int seed = 7, int level = 0, int stage = 0, SaveStoreSandbox? data = null, bool startStage = true, Action<GameScene>? prepare = null, GameContent? content = null)
    {
        if (data is null)
        {
            ownData = data = new SaveStoreSandbox();
        }
        Data = data;
        useRandom = RandomSource.Use(new RandomSource(seed));
        // Settings kept in the data folder's file, so a new scene on the same folder reads them again;
        // the sandbox's answer to the terms goes with them.
        // A run that opened the folder's settings already (the live services' sandbox) keeps its store.
        var settings = SettingsStore.Current;
        if (ReferenceEquals(settings, data.Settings))
        {
            settings = SettingsStore.Open(data.PathOf(SettingsStore.DefaultFileName));
            if (data.Settings.HasKey(MobileGameSystems.Menus.TOSMenu.AcceptedKey))
            {
                settings.SetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey, data.Settings.GetString(MobileGameSystems.Menus.TOSMenu.AcceptedKey));
            }
        }
        useSettings = SettingsStore.Use(settings);
        Built = GameSceneBuilder.Build(content);
        Built.Levels.currentLevel = level;
        Built.Levels.allLevels[level].currentStage = stage;
        prepare?.Invoke(Built);
        InputSystem.For(Built.Scene).Source = Pointer;
        InputSystem.For(Built.Scene).Keys = Keys;
        Host = new FixedStepHost(Built.Scene, FrameSeconds);
        Gestures = new ScriptedPointer(Host, Pointer);
        GameManager.OnStageWin += RecordWin;
        GameManager.OnStageLose += RecordLose;
        GameManager.OnLevelComplete += RecordLevel;
        InstancedCard.OnCardPlayed += RecordPlayed;
        InstancedCard.OnCardDiscarded += RecordDiscarded;
        // The first frame loads the scene and reads the saves; the menu opens with it.
        Host.Step(2);
        WaitForScreen(Built.MainMenuDisplay);
        // A new player meets the terms first; the test accepts them and goes on itself.
        if (startStage && !TermsUp)
        {
            Click(Built.MainMenuDisplay, "Continue");
        }
    }

    public ManualKeySource Keys { get; } = new();

    /// <summary>The terms panel is up and takes every click.</summary>
    public bool TermsUp => Built.LiveOps.Terms.SceneObject.ActiveInHierarchy;

    /// <summary>A stage-end screen is up: won, lost or the level's reward.</summary>
    public bool StageEnded =>
        Built.StageWonDisplay.IsOpen || Built.StageFailedDisplay.IsOpen || Built.LevelRewardDisplay.IsOpen;

    /// <summary>Steps until <paramref name="screen"/> is open with its opening tween done, so its buttons stand where they are drawn.</summary>
    public void WaitForScreen(UIDisplay screen, int maxFrames = 120)
    {
        // The level's reward waits behind the stage-won screen of its last stage: go on from it, as a player does.
        if (screen == Built.LevelRewardDisplay && !screen.IsOpen
            && Host.StepUntil(() => Built.StageWonDisplay.CurrentDisplayState == DisplayState.Open || screen.IsOpen, maxFrames)
            && !screen.IsOpen)
        {
            Click(Built.StageWonDisplay, "Continue");
        }
        Assert.True(Host.StepUntil(() => screen.CurrentDisplayState == DisplayState.Open && screen.SceneObject.ActiveInHierarchy, maxFrames),
            $"The screen '{screen.Name}' never opened; on top: '{Built.TopScreen?.Name}'. Events: {string.Join(", ", Events)}");
    }

    /// <summary>The button of a screen whose label reads <paramref name="label"/>.</summary>
    public Button ButtonOn(UIDisplay screen, string label) =>
        screen.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.GetComponentInChildren<TextLabel>()?.Text == label);

    /// <summary>Waits for the screen and clicks the button labelled <paramref name="label"/> on it with the pointer.</summary>
    public void Click(UIDisplay screen, string label)
    {
        WaitForScreen(screen);
        Click(ButtonOn(screen, label));
    }

    public void Click(Button button) => Click(button.GetComponent<RectTransform>()!.WorldRect.Center);

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Press(Key key)
    {
        Keys.Press(key);
        Host.Step();
        Keys.Release(key);
        Host.Step();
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
        Assert.True(Host.StepUntil(() => Ready || StageEnded, maxFrames), $"The stage never settled. Events: {string.Join(", ", Events)}");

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
        useSettings.Dispose();
        useRandom.Dispose();
        ownData?.Dispose();
    }
}
