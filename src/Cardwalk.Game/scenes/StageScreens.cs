using Corvane;
using System.Globalization;
using Cardwalk.Engine.UI;
using Corvane.UI;

/// <summary>
/// The scene's bindings of the stage display and the stage-end screens: the stage's name and the
/// deck's count on the display, the discard spot lit while a card hovers over it; after a win the
/// stars, the time and the cards won; after a loss why it was lost; after a level its stars and
/// the way on (the deck selection of the next level, or the game-complete screen after the last).
/// The screens themselves are chosen by the interface manager; this fills them in the frame after
/// the stage ended, once every listener (the level's stars, the rewards) has had its turn.
/// </summary>
public sealed class StageScreens : SceneComponent
{
    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    public TextLabel? stageTitle;
    public TextLabel? deckCountText;
    public Image? discardSpot;
    public Color spotColor = Color.white;
    public Color spotActiveColor = Color.white;

    public TextLabel? wonTitle;
    public TextLabel? wonTime;

    /// <summary>The way on from the stage-won screen: the next stage, or the level's reward after its last stage.</summary>
    public TextLabel? wonNextLabel;
    public Image?[] wonStars = Array.Empty<Image?>();
    public TextLabel? failTitle;
    public TextLabel? failReason;
    public TextLabel? levelEndTitle;
    public TextLabel? levelEndStars;
    public Image?[] levelEndStarIcons = Array.Empty<Image?>();
    public StarIcons? wonStarRow;
    public StarIcons? levelEndStarRow;
    public TextLabel? gameCompleteStars;
    public Color starOn = Color.white;
    public Color starOff = Color.white;

    public UIDisplay? levelRewardDisplay;

    /// <summary>The stage-won screen; the log says when it has finished opening.</summary>
    public UIDisplay? wonDisplay;

    private bool wonShownOpen;
    public LevelRewards? rewards;
    public SaveLoad? save;
    public BestStars? bestStars;
    public MenuFlow? menus;
    public PauseMenu? pause;
    public IntVariable? health;

    private Outcome pending;
    private bool levelCompleted;
    private float stageTime;
    private Level? playedLevel;
    private Stage? playedStage;
    private int playedLevelIndex;
    private int playedStageIndex;
    private bool replaying;
    private bool outside;
    private string lossReason = string.Empty;
    private int shownDeckCount = -1;

    /// <summary>True when the level just completed was the last one.</summary>
    public bool GameCompleted { get; private set; }

    /// <summary>The stars of the stage last won, as its screen shows them.</summary>
    public int StarsShown { get; private set; }

    protected override void OnEnable()
    {
        GameManager.OnStageStart += StageStarted;
        GameManager.OnStageWin += StageWon;
        GameManager.OnStageLose += StageLost;
        GameManager.OnLevelComplete += LevelCompleted;
    }

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        GameManager.OnStageWin -= StageWon;
        GameManager.OnStageLose -= StageLost;
        GameManager.OnLevelComplete -= LevelCompleted;
    }

    protected override void Update()
    {
        if (pending != Outcome.None)
        {
            var outcome = pending;
            pending = Outcome.None;
            if (outcome == Outcome.Won)
            {
                ShowWin();
            }
            else
            {
                ShowLoss();
            }
        }
        ShowDeckCount();
        var wonOpen = wonDisplay is { CurrentDisplayState: DisplayState.Open };
        if (wonOpen && !wonShownOpen)
        {
            Log.Info("The stage-won screen is open.");
        }
        wonShownOpen = wonOpen;
        if (discardSpot is not null)
        {
            var halo = DeckManager.Instance?.discardHalo;
            discardSpot.Color = halo is { IsEmitting: true } ? spotActiveColor : spotColor;
        }
    }

    /// <summary>
    /// Stage won: Next starts the stage the level moved on to; after a replay it goes back to the
    /// level overview, after a stage outside the levels to the main menu.
    /// </summary>
    public void NextStage()
    {
        if (outside)
        {
            LevelManager.Instance?.ClearReplay();
            menus?.ShowMainMenu();
            return;
        }
        if (replaying)
        {
            LevelManager.Instance?.ClearReplay();
            menus?.ShowLevels();
            return;
        }
        // After a level's last stage the way on is the level's reward, not the next stage.
        if (UserInterfaceManager.Instance?.ShowWaitingLevelReward() == true)
        {
            return;
        }
        GameManager.Instance?.StartStage();
    }

    /// <summary>Stage lost: plays again from where the rules put the level.</summary>
    public void Retry() => GameManager.Instance?.StartStage();

    /// <summary>A level-reward button: only the first pick of a level counts, and it is saved at once.</summary>
    public void PickReward(int button)
    {
        if (levelRewardDisplay is not { IsOpen: true } || levelRewardDisplay.CurrentDisplayState == DisplayState.Closing)
        {
            return;
        }
        rewards?.GiveReward(button);
        save?.Save();
    }

    /// <summary>Goes on from the level-reward screen without a card.</summary>
    public void SkipReward()
    {
        if (levelRewardDisplay is { IsOpen: true })
        {
            UserInterfaceManager.Instance?.levelEndDisplay?.Solo();
        }
    }

    /// <summary>Level end: on to the next level's deck selection, or the game-complete screen after the last level.</summary>
    public void LevelEndContinue()
    {
        if (GameCompleted)
        {
            if (gameCompleteStars is not null)
            {
                var total = bestStars?.Total ?? 0;
                var most = 3 * StageCount();
                gameCompleteStars.Text = string.Create(CultureInfo.InvariantCulture, $"You earned {total} of {most} stars.");
            }
            menus?.ShowGameComplete();
            Log.Info("The game-complete screen is open.");
        }
        else
        {
            menus?.ShowDeckAfterLevel();
        }
    }

    private void StageStarted()
    {
        // A watched run leaves the screens of the attempt before it as they were, to go back to.
        if (LevelManager.IsWatching)
        {
            return;
        }
        pending = Outcome.None;
        levelCompleted = false;
        GameCompleted = false;
        ClearStageRewards();
        var levels = LevelManager.Instance;
        playedLevel = levels?.PlayedLevel;
        playedLevelIndex = levels?.PlayedLevelIndex ?? 0;
        playedStageIndex = levels?.PlayedStageIndex ?? 0;
        replaying = levels?.Replay is not null;
        outside = levels?.Outside is not null;
        playedStage = playedLevel is { } level && playedStageIndex >= 0 && playedStageIndex < level.stagesInLevel.Count
            ? level.stagesInLevel[playedStageIndex]
            : null;
        // The timer waits for the first card; its bar shows the new stage's full time from the start,
        // not what the last stage left of it.
        if (GameManager.Instance?.starImage is { } timeBar)
        {
            timeBar.FillAmount = 1f;
        }
        if (stageTitle is not null && playedLevel is not null && outside)
        {
            // A name that says its heading already (the daily stage's date) stands alone.
            var name = playedStage?.name ?? "";
            stageTitle.Text = name.StartsWith(playedLevel.name, StringComparison.Ordinal) ? name : $"{playedLevel.name}: {name}";
        }
        else if (stageTitle is not null && playedLevel is not null)
        {
            stageTitle.Text = string.Create(CultureInfo.InvariantCulture,
                $"Level {playedLevelIndex + 1}: {playedLevel.name}  -  Stage {playedStageIndex + 1} of {playedLevel.stagesInLevel.Count}: {playedStage?.name}");
        }
    }

    private void StageWon(float time)
    {
        stageTime = time;
        pending = Outcome.Won;
    }

    private void StageLost()
    {
        // Read now: the reset onto the next start cell clears the death half a second later.
        var player = GameManager.Instance?.Player;
        lossReason = pause is { GaveUp: true } ? "You gave up the stage."
            : player is { IsDying: true } ? (health is { Value: <= 0 } ? "The spikes took all your health." : "You fell off the board.")
            : "Your hand ran out of cards before the end block.";
        pending = Outcome.Lost;
    }

    private void LevelCompleted()
    {
        levelCompleted = true;
        GameCompleted = LevelManager.Instance is { } levels && playedLevelIndex >= levels.allLevels.Count - 1;
    }

    private void ShowWin()
    {
        var stars = (int)(playedStage?.starCount ?? 0f);
        StarsShown = stars;
        ShowStars(wonStars, stars);
        wonStarRow?.Show(stars);
        LayOutStageRewards();
        if (wonTime is not null)
        {
            wonTime.Text = string.Create(CultureInfo.InvariantCulture, $"Time: {stageTime:0.0} s    Stars: {stars} of 3");
        }
        if (wonTitle is not null)
        {
            wonTitle.Text = "Stage won!";
        }
        if (wonNextLabel is not null)
        {
            wonNextLabel.Text = outside ? "Back to menu" : replaying ? "Back to levels" : levelCompleted ? "Continue" : "Next stage";
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"The stage-won screen shows {stars} stars for {stageTime:0.0} s."));
        if (levelCompleted && playedLevel is not null)
        {
            var earned = 0;
            foreach (var stage in playedLevel.stagesInLevel)
            {
                earned += bestStars?.Of(playedLevel, stage) ?? (int)stage.starCount;
            }
            var most = 3 * playedLevel.stagesInLevel.Count;
            if (levelEndTitle is not null)
            {
                levelEndTitle.Text = GameCompleted ? "Every level complete!" : string.Create(CultureInfo.InvariantCulture, $"Level {playedLevelIndex + 1} complete!");
            }
            if (levelEndStars is not null)
            {
                levelEndStars.Text = string.Create(CultureInfo.InvariantCulture, $"{playedLevel.name}: {earned} of {most} stars");
            }
            var levelStars = most > 0 ? (int)MathF.Round(3f * earned / most) : 0;
            ShowStars(levelEndStarIcons, levelStars);
            levelEndStarRow?.Show(levelStars);
        }
    }

    private void ShowLoss()
    {
        if (failTitle is not null)
        {
            failTitle.Text = pause is { GaveUp: true } ? "Given up" : GameManager.Instance?.Player is { IsDying: true } ? "Ouch!" : "Out of cards";
        }
        if (failReason is not null)
        {
            var again = playedStageIndex > 0 && !replaying ? "The level starts again from its first stage." : "Try the stage again.";
            failReason.Text = lossReason + "\n" + again;
        }
    }

    private void ShowStars(Image?[] icons, int stars)
    {
        for (var i = 0; i < icons.Length; i++)
        {
            if (icons[i] is { } icon)
            {
                icon.Color = i < stars ? starOn : starOff;
            }
        }
    }

    private static int StageCount()
    {
        var n = 0;
        if (LevelManager.Instance is { } levels)
        {
            foreach (var level in levels.allLevels)
            {
                n += level.stagesInLevel.Count;
            }
        }
        return n;
    }

    /// <summary>The cards the stage rewarded, side by side in the middle of their row.</summary>
    private static void LayOutStageRewards()
    {
        if (GameManager.Instance?.stageScreen is not { } row)
        {
            return;
        }
        const float spacing = 170f;
        var children = row.Transform.Children;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsMarkedForDestroy)
            {
                count++;
            }
        }
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].SceneObject.IsMarkedForDestroy && children[i].SceneObject.GetComponent<RectTransform>() is { } icon)
            {
                icon.AnchoredPosition = new Vec2((n++ - (count - 1) / 2f) * spacing, 0f);
            }
        }
    }

    private void ClearStageRewards()
    {
        if (GameManager.Instance?.stageScreen is not { } row)
        {
            return;
        }
        var children = row.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            Scene.Destroy(children[i].SceneObject);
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
