using System.Globalization;
using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// "Watch best run": the stage's best kept run played back in the real scene through the input
/// path (<see cref="RunPlayback"/>), at 1x, 2x or 4x. The speed runs the game's fixed-step clock
/// faster, never with longer steps, so the watched attempt ends exactly as the recorded one did.
/// The attempt counts for nothing (the level manager's watching mode), and the player's deck is set
/// aside for the run's own while it plays. Esc or "Stop watching" goes back to where the watching
/// was started from (the stage-won screen or the level overview); at the end a "Run watched" panel
/// gives the time and the outcome.
/// </summary>
public sealed class RunWatching : SceneComponent
{
    /// <summary>Where the watching was started from, and where it goes back to.</summary>
    public enum Origin
    {
        StageWon,
        Levels,
    }

    public static readonly int[] Speeds = { 1, 2, 4 };

    public GameContent? content;
    public RunRecorder? runs;
    public RunPlayback? playback;
    public MenuFlow? menus;

    /// <summary>Over the board while a run plays: takes the pointer, holds the speed and Stop.</summary>
    public UIDisplay? watchingDisplay;
    public TextLabel? watchingTitle;
    public Button?[] speedButtons = Array.Empty<Button?>();
    public Color speedOn = Color.white;
    public Color speedOff = Color.white;

    /// <summary>The "Run watched" panel after the watched attempt ended.</summary>
    public UIDisplay? watchedDisplay;
    public TextLabel? watchedResult;

    /// <summary>"Watch best run" on the stage-won screen, shown when the stage just won has a kept run.</summary>
    public Button? stageWonButton;
    public UIDisplay? stageWonDisplay;

    private Run? watched;
    private Origin origin;
    private CardDeck? playersDeck;
    private string? wonStage;
    private bool stageWonButtonShown = true;

    /// <summary>True from the start of a watched run until the player leaves it.</summary>
    public bool IsWatching => watched is not null;

    /// <summary>How fast the run plays: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The run being watched, or last watched.</summary>
    public Run? Watched => watched;

    /// <summary>How the last watched attempt ended: won, its time and why it stopped short (null when it played to its end).</summary>
    public (bool Won, float Time, string? Problem)? LastResult { get; private set; }

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        RunRecorder.OnRunRecorded += RunRecorded;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        RunRecorder.OnRunRecorded -= RunRecorded;
        if (IsWatching)
        {
            Leave();
        }
    }

    /// <summary>A small "Watch" button in a stage's cell of the level overview, when the stage has a kept run; else null.</summary>
    public Button? WatchButton(RectTransform cell, int levelIndex, int stageIndex)
    {
        if (BestRun(levelIndex, stageIndex) is null)
        {
            return null;
        }
        var button = UiParts.Button(cell.SceneObject, "Watch", UiParts.BottomRight, new Vec2(-30f, 15f), new Vec2(56f, 26f), 14f);
        button.OnClick.AddListener(() => WatchFromLevels(levelIndex, stageIndex));
        return button;
    }

    /// <summary>The stage's best kept run, or null when none is kept.</summary>
    public Run? BestRun(int levelIndex, int stageIndex) => runs?.Store.Best(Run.StageId(levelIndex, stageIndex));

    /// <summary>Watches the best run of the stage the stage-won screen shows.</summary>
    public bool WatchFromStageWon() => wonStage is not null && Run.TryParseStageId(wonStage, out var l, out var s) && Watch(l, s, Origin.StageWon);

    /// <summary>Watches the best run of a stage from the level overview.</summary>
    public bool WatchFromLevels(int levelIndex, int stageIndex) => Watch(levelIndex, stageIndex, Origin.Levels);

    public bool Watch(int levelIndex, int stageIndex, Origin from)
    {
        var game = GameManager.Instance;
        var levels = LevelManager.Instance;
        if (game is null || levels is null || content is null || playback is null || IsWatching)
        {
            return false;
        }
        var id = Run.StageId(levelIndex, stageIndex);
        if (BestRun(levelIndex, stageIndex) is not { } run)
        {
            PlayerNotices.Post($"No run of stage {id} is kept yet.");
            return false;
        }
        if (Unfit(run, id) is { } problem)
        {
            Log.Warning($"The best run of stage {id} cannot be watched: {problem}.");
            PlayerNotices.Post($"The best run of stage {id} cannot be watched: {problem}.");
            return false;
        }
        var deck = new CardDeck { name = "Watched run" };
        foreach (var name in run.deck)
        {
            deck.availableCards.Add(content.FindCard(name)!);
        }
        if (!levels.SetWatching(levelIndex, stageIndex, Ended))
        {
            return false;
        }
        watched = run;
        origin = from;
        LastResult = null;
        playersDeck = game.playerDeck;
        game.playerDeck = deck;
        game.NextDrawSeed = run.seed;
        playback.Arm(run);
        SetSpeed(1);
        watchedDisplay?.Close();
        game.StartStage();
        if (watchingTitle is not null)
        {
            watchingTitle.Text = $"Best run of stage {id}";
        }
        watchingDisplay?.Open();
        Log.Info($"Watching the best run of stage {id} ({run.ResultText()}).");
        return true;
    }

    /// <summary>Why a kept run cannot be played on the content in use, or null when it can.</summary>
    private string? Unfit(Run run, string id)
    {
        if (run.Problem() is { } shape)
        {
            return shape;
        }
        if (StageHash.Find(content!, id) is not { } layout || StageHash.Of(layout) != run.contentHash)
        {
            return "it was played on another version of the stage";
        }
        foreach (var name in run.deck)
        {
            if (content!.FindCard(name) is null)
            {
                return $"its deck holds the unknown card '{name}'";
            }
        }
        return null;
    }

    /// <summary>A speed button: 1, 2 or 4; anything else is taken as 1.</summary>
    public void SetSpeed(int speed)
    {
        var was = Speed;
        Speed = Array.IndexOf(Speeds, speed) >= 0 ? speed : 1;
        Time.ClockRate = IsWatching ? Speed : 1.0;
        if (IsWatching && Speed != was)
        {
            Log.Info($"The run plays at {Speed}x.");
        }
        for (var i = 0; i < speedButtons.Length && i < Speeds.Length; i++)
        {
            if (speedButtons[i]?.TargetGraphic is { } back)
            {
                back.Color = Speeds[i] == Speed ? speedOn : speedOff;
            }
        }
    }

    /// <summary>Esc and "Stop watching": the run stops where it is and the player goes back.</summary>
    public void Stop()
    {
        if (!IsWatching)
        {
            return;
        }
        Log.Info("The player stopped watching the run.");
        Leave();
        GoBack();
    }

    /// <summary>Back from the "Run watched" panel.</summary>
    public void Back()
    {
        watchedDisplay?.Close();
        GoBack();
    }

    protected override void Update()
    {
        if (!IsWatching || watched is null || !GameManager.IsPlaying || GameManager.Instance is not { } game)
        {
            ShowStageWonButton();
            return;
        }
        // A run that no longer fits, or one that outlasts its recorded end, is ended here: nothing else would.
        if (playback?.Divergence is { } divergence)
        {
            End(game, $"the run could not be played to its end: {divergence}");
        }
        else if (game.AttemptFrame > watched.frames + RunReplayer.GraceFrames)
        {
            End(game, "the run did not end where it was recorded to");
        }
    }

    private string? stopReason;

    private void End(GameManager game, string reason)
    {
        Log.Warning($"The watched run of stage {watched?.stage} stopped: {reason}.");
        stopReason = reason;
        game.StageLoss();
    }

    /// <summary>The watched attempt ended (the level manager's watching mode calls this instead of every stage-end effect).</summary>
    private void Ended(bool won, float time)
    {
        var run = watched;
        if (run is null)
        {
            return;
        }
        LastResult = (won, time, stopReason);
        var result = Describe(won, time);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The watched run of stage {run.stage} ended: {result} (recorded: {Describe(run.won, run.time)})."));
        if (watchedResult is not null)
        {
            watchedResult.Text = stopReason is null ? result : $"{result}\n{Capitalised(stopReason)}.";
        }
        Leave();
        UserInterfaceManager.Instance?.inGame?.Solo(watchedDisplay);
    }

    private static string Describe(bool won, float time) =>
        won ? string.Create(CultureInfo.InvariantCulture, $"Won in {time:0.0} s") : string.Create(CultureInfo.InvariantCulture, $"Lost after {time:0.0} s");

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>Ends the watching: the playback, the clock's speed, the player's own deck and the levels' mode go back.</summary>
    private void Leave()
    {
        var game = GameManager.Instance;
        watched = null;
        stopReason = null;
        playback?.Stop();
        if (game is not null && GameManager.IsPlaying && LevelManager.IsWatching)
        {
            // Stopped in the middle: the attempt ends as a watched one, with no effect at all.
            game.StageLoss();
        }
        if (game is not null && playersDeck is not null)
        {
            game.playerDeck = playersDeck;
        }
        playersDeck = null;
        LevelManager.Instance?.EndWatching();
        SetSpeed(1);
        watchingDisplay?.Close();
    }

    private void GoBack()
    {
        if (origin == Origin.StageWon && stageWonDisplay is not null)
        {
            Log.Info("Back from the watched run to the stage-won screen.");
            UserInterfaceManager.Instance?.inGame?.Solo(stageWonDisplay);
        }
        else
        {
            Log.Info("Back from the watched run to the level overview.");
            menus?.ShowLevels();
        }
    }

    private void StageStarted()
    {
        if (!LevelManager.IsWatching)
        {
            wonStage = null;
        }
    }

    private void RunRecorded(Run run, bool best)
    {
        // Only a stage of the levels is watched again; a daily stage's run goes to the leaderboard alone.
        if (run.won && Run.TryParseStageId(run.stage, out _, out _))
        {
            wonStage = run.stage;
        }
    }

    /// <summary>The stage-won screen offers the watching only when the stage just won has a kept run.</summary>
    private void ShowStageWonButton()
    {
        if (stageWonButton is null)
        {
            return;
        }
        var show = wonStage is not null && runs?.Store.Best(wonStage) is not null;
        if (show != stageWonButtonShown)
        {
            stageWonButtonShown = show;
            stageWonButton.SceneObject.SetActive(show);
        }
    }
}
