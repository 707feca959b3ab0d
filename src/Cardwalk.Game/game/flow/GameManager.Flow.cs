using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Services;
using System.Collections;
using System.Globalization;

/// <summary>
/// Stage start, the stage timer, winning and losing, the reset of the character onto the start
/// cell, and the card rewards after stages and levels.
/// </summary>
public partial class GameManager
{
    private const string TimerPrefix = "Time Taken: ";
    private const float ResetWaitSeconds = 0.5f;

    private float shownSeconds;
    private long updatedFrame = -1;

    protected override void OnEnable()
    {
        PlayerController.OnPlayerDeath += PlayerDeath;
        PlayerController.OnPlayerStop += NoCardsToDeal;
        InstancedCard.OnCardPlayed += StartTimer;
        DeckManager.OnHandChanged += NoCardsToDeal;
    }

    protected override void OnDisable()
    {
        PlayerController.OnPlayerDeath -= PlayerDeath;
        PlayerController.OnPlayerStop -= NoCardsToDeal;
        InstancedCard.OnCardPlayed -= StartTimer;
        DeckManager.OnHandChanged -= NoCardsToDeal;
    }

    protected override void Start()
    {
        SetTimerText(TimerPrefix + "0");
        // Room for the longest time shown, so the running timer never grows the label's buffer.
        timerText?.Reserve(TimerPrefix.Length + 12);
    }

    protected override void Update()
    {
        updatedFrame = Time.FrameCount;
        if (!firstCardPlayed)
        {
            return;
        }
        timer += Time.DeltaTime;
        ShowTimer();
        if (starImage is not null && CurrentStage() is { } stage)
        {
            fillAmount = timer / stage.maxTime;
            starImage.FillAmount = 1f - fillAmount;
        }
    }

    /// <summary>
    /// Shows the timer rounded to whole seconds. The text is rebuilt only when the shown number
    /// changes, so a running timer makes no garbage on the frames in between.
    /// </summary>
    private void ShowTimer()
    {
        var seconds = MathF.Round(timer, MidpointRounding.AwayFromZero);
        if (seconds == shownSeconds)
        {
            return;
        }
        shownSeconds = seconds;
        // Formatted on the stack into the label's own buffer: a running timer makes no garbage.
        Span<char> shown = stackalloc char[64];
        TimerPrefix.AsSpan().CopyTo(shown);
        if (seconds.TryFormat(shown[TimerPrefix.Length..], out var digits, "0", CultureInfo.InvariantCulture))
        {
            timerText?.SetText(shown[..(TimerPrefix.Length + digits)]);
            return;
        }
        SetTimerText(TimerPrefix + seconds.ToString("0", CultureInfo.InvariantCulture));
    }

    private void SetTimerText(string text)
    {
        if (text == TimerPrefix + "0")
        {
            shownSeconds = 0f;
        }
        if (timerText is not null)
        {
            timerText.Text = text;
        }
    }

    private static Stage? CurrentStage() => LevelManager.Instance?.PlayedStage;

    public void StartStage()
    {
        OpenAttempt();
        PlayedDeck.ResetDeck();
        StartDraws();
        if (PlayedDeck.availableCards.Count == 0)
        {
            NoCardsToDeal();
            return;
        }
        SetTimerText(TimerPrefix + "0");
        timer = 0f;
        OnStageStart?.Invoke();
    }

    /// <summary>
    /// The timer starts with the first card played in a stage; the cost is not used. The frame of
    /// that play counts whether the card came before or after this manager's update in it, so a run
    /// played again measures the same time.
    /// </summary>
    public void StartTimer(int stamUse)
    {
        if (!firstCardPlayed && updatedFrame == Time.FrameCount)
        {
            timer += Time.DeltaTime;
        }
        firstCardPlayed = true;
    }

    private void PlayerDeath()
    {
        Log.Info("You Died");
        StageLoss();
    }

    /// <summary>
    /// Loses the stage when the hand is empty, the character idle and the stage running. Idle means
    /// no card's sequence runs (an Immediate card's runs beside the one before it) and the character
    /// has come to rest: a drop still under way may end on the end block.
    /// </summary>
    public void NoCardsToDeal()
    {
        var handSize = DeckManager.Instance?.CurrentHandSize ?? 0;
        var acting = playerInstance is { } player && (player.ActionInProgress || (player.IsActive && !player.IsAtRest));
        if (handSize <= 0 && !acting && IsPlaying)
        {
            StageLoss();
        }
    }

    /// <summary>
    /// Fills the level-reward screen: the level's rewards are topped up to three random collectables
    /// (kept for later completions), and each button shows its card with the owned count.
    /// </summary>
    public void LevelRewards()
    {
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level is null)
        {
            return;
        }
        var pool = libaryOfCards.randomCollectables;
        while (level.rewards.Count < 3 && pool.Count > 0)
        {
            level.rewards.Add(DrawOffer(pool, level.rewards));
        }
        if (rewardScript is null)
        {
            return;
        }
        var all = libaryOfCards.allCards;
        for (var i = 0; i < rewardScript.rewards.Count; i++)
        {
            Card? card = level.rewards.Count > i
                ? level.rewards[i]
                : all.Count > 0 ? all[RandomSource.Shared.Range(0, all.Count)] : null;
            if (card is null)
            {
                continue;
            }
            var icon = rewardScript.rewards[i].associatedButtonIconController;
            rewardScript.rewards[i] = new Reward(card, icon);
            icon?.UpdateIcon(card, card.cardsCollectedByUser.ToString("N0", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A card for the level-reward choice: a choice between copies of one card is no choice, so a
    /// card already offered is drawn again as long as the pool holds one that is not.
    /// </summary>
    private static Card DrawOffer(List<Card> pool, List<Card> offered)
    {
        var fresh = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (!offered.Contains(pool[i]) && pool.IndexOf(pool[i]) == i)
            {
                fresh++;
            }
        }
        if (fresh == 0)
        {
            return pool[RandomSource.Shared.Range(0, pool.Count)];
        }
        var pick = RandomSource.Shared.Range(0, fresh);
        for (var i = 0; i < pool.Count; i++)
        {
            if (!offered.Contains(pool[i]) && pool.IndexOf(pool[i]) == i && pick-- == 0)
            {
                return pool[i];
            }
        }
        return pool[0];
    }

    /// <summary>Rewards <paramref name="amount"/> independent draws from the random collectables.</summary>
    public void RewardCards(int amount)
    {
        var pool = libaryOfCards.randomCollectables;
        if (pool.Count == 0)
        {
            if (amount > 0)
            {
                Log.Warning("No random collectable cards are authored; no card was rewarded.");
            }
            return;
        }
        for (var i = 0; i < amount; i++)
        {
            RewardCard(pool[RandomSource.Shared.Range(0, pool.Count)]);
        }
    }

    public void RewardCard(Card card)
    {
        if (!libaryOfCards.collectedCards.Contains(card))
        {
            libaryOfCards.collectedCards.Add(card);
        }
        if (!card.AddCopy())
        {
            Log.Warning($"'{card.name}' is owned {Card.MaxCopies} times already; no copy was added.");
        }
        if (stageRewardPrefab is not null && stageScreen is not null)
        {
            var icon = Scene.Instantiate(stageRewardPrefab, stageScreen);
            icon.UpdateIcon(card);
        }
    }

    /// <summary>
    /// Puts the character on the start cell: it stands there, still, from the stage's first frame,
    /// and takes part half a second after the stage was built.
    /// </summary>
    public void ResetGame(Vec3i startPosition)
    {
        if (playerInstance is not null)
        {
            playerInstance.BeginAttempt();
            playerInstance.Transform.Position = StartOrigin(startPosition, quiet: true) + playerInstance.playerToGridOffset;
        }
        StartRoutine(ResetRoutine(startPosition, ResetWaitSeconds));
    }

    private IEnumerator ResetRoutine(Vec3i startPosition, float waitTime)
    {
        var attempt = Attempt;
        yield return new WaitSeconds(waitTime);
        if (playerInstance is null || attempt != Attempt)
        {
            // A newer attempt has its own reset.
            yield break;
        }
        playerInstance.Transform.Position = StartOrigin(startPosition, quiet: false) + playerInstance.playerToGridOffset;
        playerInstance.ResetPlayer();
    }

    private static Vec3 StartOrigin(Vec3i startPosition, bool quiet)
    {
        var cell = LevelManager.Instance?.GetCellByCoord(startPosition);
        if (cell is not null)
        {
            return cell.Location;
        }
        if (!quiet)
        {
            Log.Error($"The start position {startPosition} holds no cell; the character is placed at that coordinate.");
        }
        return LevelManager.Instance?.LevelGrid?.CellToWorld(startPosition) ?? (Vec3)startPosition;
    }

    public void PreLevelCardSelection() => UserInterfaceManager.Instance?.ActivateDeckSelection();
}
