using System.Collections;
using System.Globalization;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.UI;
using Corvane;

/// <summary>
/// The scene's binding of the stage display: it shows stamina, health, the deck's count and the
/// stage's name, lights the discard spot while a card hovers over it, and after a stage ends shows
/// what happened and leads on to the next stage (or the same one again) on a click, or by itself
/// after a short wait. The rules of what comes next are the managers'; this only starts the
/// stage they have chosen. It stands in for the in-game displays and their controllers.
/// <para>
/// It starts after the progress save is read and the starter deck given (<see cref="SaveLoad"/>,
/// <see cref="StarterDeck"/>), so the first stage played is the saved one, with the saved deck.
/// </para>
/// </summary>
[StartupPriority(20)]
public class PlayScreen : SceneComponent
{
    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    public TextLabel? stageTitle;
    public TextLabel? staminaText;
    public Image? staminaFill;
    public TextLabel? healthText;
    public TextLabel? deckCountText;
    public Image? discardSpot;
    public Color spotColor = Color.white;
    public Color spotActiveColor = Color.white;
    public IntVariable? health;
    public SceneObject? message;
    public TextLabel? messageTitle;
    public TextLabel? messageDetail;
    public TextLabel? messageHint;
    public RectTransform? rewardRow;
    public RewardChoice? rewardChoice;
    public Color wonColor = Color.white;
    public Color lostColor = Color.white;

    /// <summary>Seconds the stage-end message waits for a click; 0 or less waits for the click alone.</summary>
    public float autoContinueSeconds = 4f;

    private readonly List<RectTransform> rewardIcons = new();
    private string[] staminaTexts = Array.Empty<string>();
    private Outcome pending;
    private bool levelCompleted;
    private float stageTime;
    private Level? playedLevel;
    private Stage? playedStage;
    private int playedStageIndex;
    private int playedLevelIndex;
    private TimedRoutine? autoContinue;
    private int shownDeckCount = -1;

    /// <summary>True while the stage-end message waits to lead on.</summary>
    public bool IsWaitingToContinue { get; private set; }

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        GameManager.OnStageWin += StageWon;
        GameManager.OnStageLose += StageLost;
        GameManager.OnLevelComplete += LevelCompleted;
        DeckManager.OnStamSet += ShowStamina;
        if (health is not null)
        {
            health.OnChangeValue += ShowHealth;
        }
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        GameManager.OnStageWin -= StageWon;
        GameManager.OnStageLose -= StageLost;
        GameManager.OnLevelComplete -= LevelCompleted;
        DeckManager.OnStamSet -= ShowStamina;
        if (health is not null)
        {
            health.OnChangeValue -= ShowHealth;
        }
    }

    protected override void Start()
    {
        var max = DeckManager.Instance?.playerMaxStamina ?? 0;
        // Every stamina value the bar can show is written once, so a played card builds no text.
        staminaTexts = new string[Math.Max(0, max) + 1];
        for (var i = 0; i < staminaTexts.Length; i++)
        {
            staminaTexts[i] = string.Create(CultureInfo.InvariantCulture, $"Stamina {i} / {max}");
        }
        ShowStamina(DeckManager.Instance?.PlayerStamina ?? 0);
        healthText?.Reserve(48);
        ShowHealth(health?.Value ?? 0);
        // The first stage starts a frame later, once every manager has had its first frame.
        StartRoutine(StartFirstStage());
    }

    private IEnumerator StartFirstStage()
    {
        yield return null;
        GameManager.Instance?.StartStage();
    }

    protected override void Update()
    {
        if (pending != Outcome.None)
        {
            // Both stage-end events of a last stage have arrived by now, in whichever order.
            ShowOutcome(pending);
            pending = Outcome.None;
        }
        ShowDeckCount();
        if (discardSpot is not null)
        {
            var halo = DeckManager.Instance?.discardHalo;
            discardSpot.Color = halo is { IsEmitting: true } ? spotActiveColor : spotColor;
        }
    }

    /// <summary>
    /// Leads on from the stage-end message at once: the next stage, or the same again. While the
    /// level-reward choice waits, only a pick or <see cref="Skip"/> leads on, so a stray click on
    /// the message cannot throw the level's reward away.
    /// </summary>
    public void Continue()
    {
        if (!IsWaitingToContinue || rewardChoice is { IsChoosing: true })
        {
            return;
        }
        IsWaitingToContinue = false;
        rewardChoice?.Hide();
        StopRoutine(autoContinue);
        autoContinue = null;
        message?.SetActive(false);
        GameManager.Instance?.StartStage();
    }

    /// <summary>Leads on without taking a level reward.</summary>
    public void Skip()
    {
        rewardChoice?.Hide();
        Continue();
    }

    private void StageStarted()
    {
        IsWaitingToContinue = false;
        message?.SetActive(false);
        ClearRewards();
        levelCompleted = false;
        stageTime = 0f;
        var levels = LevelManager.Instance;
        playedLevel = levels?.GetCurrentLevel();
        playedStageIndex = playedLevel?.currentStage ?? 0;
        playedLevelIndex = levels?.currentLevel ?? 0;
        playedStage = playedLevel is { } level && level.currentStage >= 0 && level.currentStage < level.stagesInLevel.Count
            ? level.stagesInLevel[level.currentStage]
            : null;
        if (stageTitle is not null && playedLevel is not null && levels is not null)
        {
            stageTitle.Text = string.Create(CultureInfo.InvariantCulture,
                $"Level {levels.currentLevel + 1}: {playedLevel.name}  -  Stage {playedLevel.currentStage + 1} of {playedLevel.stagesInLevel.Count}: {playedStage?.name}");
        }
    }

    private void StageWon(float time)
    {
        stageTime = time;
        pending = Outcome.Won;
    }

    private void StageLost() => pending = Outcome.Lost;

    private void LevelCompleted() => levelCompleted = true;

    private void ShowOutcome(Outcome outcome)
    {
        if (message is null)
        {
            return;
        }
        message.SetActive(true);
        if (outcome == Outcome.Won)
        {
            var stars = (int)(playedStage?.starCount ?? 0f);
            var last = levelCompleted && LevelManager.Instance is { } levels && playedLevelIndex == levels.allLevels.Count - 1;
            SetMessage(
                levelCompleted ? (last ? "Every level complete!" : "Level complete!") : "Stage won!",
                string.Create(CultureInfo.InvariantCulture, $"You reached the end block in {stageTime:0.0} s.\nStars: {stars} of 3"),
                wonColor);
            LayOutRewards();
            if (levelCompleted)
            {
                rewardChoice?.Offer();
            }
        }
        else
        {
            var died = GameManager.Instance?.Player is { IsDying: true };
            var why = died
                ? (health is { Value: <= 0 } ? "The spikes took all your health." : "You fell off the board.")
                : "Your hand ran out before the end block.";
            var again = playedStageIndex > 0 ? "The level starts again from its first stage." : "Try the stage again.";
            SetMessage(died ? "Ouch!" : "Out of cards", why + "\n" + again, lostColor);
        }
        IsWaitingToContinue = true;
        var choosing = rewardChoice is { IsChoosing: true };
        if (messageHint is not null)
        {
            messageHint.Text = choosing ? "Or click here to go on without a card"
                : outcome == Outcome.Won ? "Click to go on" : "Click to try again";
        }
        // The reward choice waits for the player; going on by itself would skip it.
        if (autoContinueSeconds > 0f && !choosing)
        {
            autoContinue = StartRoutine(ContinueAfter(autoContinueSeconds));
        }
    }

    private void SetMessage(string title, string detail, Color color)
    {
        if (messageTitle is not null)
        {
            messageTitle.Text = title;
            messageTitle.Color = color;
        }
        if (messageDetail is not null)
        {
            messageDetail.Text = detail;
        }
    }

    private IEnumerator ContinueAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        autoContinue = null;
        Continue();
    }

    /// <summary>The reward icons the game manager put on the message, side by side in the middle.</summary>
    private void LayOutRewards()
    {
        if (rewardRow is null)
        {
            return;
        }
        rewardIcons.Clear();
        var children = rewardRow.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<RectTransform>() is { } icon && !icon.SceneObject.IsMarkedForDestroy)
            {
                rewardIcons.Add(icon);
            }
        }
        const float spacing = 170f;
        for (var i = 0; i < rewardIcons.Count; i++)
        {
            rewardIcons[i].AnchoredPosition = new Vec2((i - (rewardIcons.Count - 1) / 2f) * spacing, 0f);
        }
    }

    private void ClearRewards()
    {
        if (rewardRow is null)
        {
            return;
        }
        var children = rewardRow.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Scene.Destroy(children[i].SceneObject);
        }
    }

    private void ShowStamina(int value)
    {
        var max = DeckManager.Instance?.playerMaxStamina ?? 0;
        if (staminaText is not null)
        {
            staminaText.Text = value >= 0 && value < staminaTexts.Length
                ? staminaTexts[value]
                : string.Create(CultureInfo.InvariantCulture, $"Stamina {value} / {max}");
        }
        if (staminaFill is not null)
        {
            staminaFill.FillAmount = max > 0 ? (float)value / max : 0f;
        }
    }

    private void ShowHealth(int value)
    {
        if (healthText is not null)
        {
            var max = GameManager.Instance?.Player?.maxHealth.Value ?? value;
            // Written into the label's own buffer: a hit or a heal makes no garbage.
            Span<char> shown = stackalloc char[48];
            if (shown.TryWrite(CultureInfo.InvariantCulture, $"Health {value} / {max}", out var written))
            {
                healthText.SetText(shown[..written]);
                return;
            }
            healthText.Text = string.Create(CultureInfo.InvariantCulture, $"Health {value} / {max}");
        }
    }

    /// <summary>The text is rebuilt only when the count changes, so steady frames make no garbage.</summary>
    private void ShowDeckCount()
    {
        if (deckCountText is null || GameManager.Instance?.playerDeck is not { } deck || deck.availableCards.Count == shownDeckCount)
        {
            return;
        }
        shownDeckCount = deck.availableCards.Count;
        deckCountText.Text = string.Create(CultureInfo.InvariantCulture, $"{shownDeckCount} left");
    }
}
