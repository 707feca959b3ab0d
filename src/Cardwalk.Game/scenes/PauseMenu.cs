using Cardwalk.Engine.Services;
using Corvane.UI;

/// <summary>
/// The pause panel of a stage: it stops the stage's time (the timer and every game-time tween and
/// routine stand still) and covers the board, so cards cannot be dragged. Resume goes on; giving up
/// loses the stage as the rules lose it (the level starts again at its first stage), and so does
/// quitting to the menu mid-stage, so leaving cannot be used to dodge a loss. Giving up (R, or the
/// panel's button) first asks, once, unless the player chose not to be asked again; that choice
/// is kept in the settings under <see cref="AskBeforeGivingUpKey"/>.
/// </summary>
public sealed class PauseMenu : SceneComponent, IStageGiveUp
{
    public UIDisplay? pauseDisplay;
    public UIDisplay? stageDisplay;
    public MenuFlow? menus;
    public UIDisplay? confirmDisplay;

    /// <summary>1 (or missing): ask before giving up; 0: the player chose not to be asked again.</summary>
    public const string AskBeforeGivingUpKey = "ask_before_giving_up";

    private bool confirming;
    private bool retryAfterGivingUp;
    private bool pausedBeforeAsking;

    /// <summary>True while the pause panel stopped the stage's time.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True when the last stage loss was the player giving up.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>A stage is running and its display (or the pause panel over it) is up.</summary>
    public bool CanGiveUp => GameManager.IsPlaying && (IsPaused || stageDisplay is { IsOpen: true });

    protected override void OnEnable() => GameManager.OnStageStart += StageStarted;

    protected override void OnDisable()
    {
        GameManager.OnStageStart -= StageStarted;
        SetPaused(false);
    }

    public void Pause()
    {
        if (!GameManager.IsPlaying || IsPaused || pauseDisplay is null)
        {
            return;
        }
        SetPaused(true);
        pauseDisplay.Open();
        Log.Info("The stage is paused.");
    }

    public void Resume()
    {
        if (IsPaused)
        {
            Log.Info("The stage goes on.");
        }
        pauseDisplay?.Close();
        SetPaused(false);
    }

    /// <summary>Esc in a stage: opens the pause panel, or closes it when it is open.</summary>
    public void TogglePause()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>True while the question whether to give up is on screen.</summary>
    public bool IsConfirming => confirming;

    public static bool AsksBeforeGivingUp => SettingsStore.Current.GetInt(AskBeforeGivingUpKey, 1) != 0;

    /// <summary>
    /// The give-up key and button: asks first (the stage stands still meanwhile), or gives up at
    /// once when the player chose not to be asked. Asked again while the question is up, it is the answer.
    /// </summary>
    public void RequestGiveUp(bool retry)
    {
        if (!CanGiveUp)
        {
            return;
        }
        if (confirming)
        {
            ConfirmGiveUp();
            return;
        }
        if (!AsksBeforeGivingUp || confirmDisplay is null)
        {
            Finish(retry);
            return;
        }
        confirming = true;
        retryAfterGivingUp = retry;
        pausedBeforeAsking = IsPaused;
        SetPaused(true);
        confirmDisplay.Open();
        Log.Info("The game asks whether to give the stage up.");
    }

    /// <summary>Yes: the stage is given up (and started again when the key asked for it).</summary>
    public void ConfirmGiveUp()
    {
        if (!confirming)
        {
            return;
        }
        CloseQuestion();
        Finish(retryAfterGivingUp);
    }

    /// <summary>Yes, and never ask again.</summary>
    public void ConfirmGiveUpAlways()
    {
        if (!confirming)
        {
            return;
        }
        SettingsStore.Current.SetInt(AskBeforeGivingUpKey, 0);
        ConfirmGiveUp();
    }

    /// <summary>No: back to where the question came from, the pause panel or the running stage.</summary>
    public void CancelGiveUp()
    {
        if (!confirming)
        {
            return;
        }
        CloseQuestion();
        if (!pausedBeforeAsking)
        {
            SetPaused(false);
        }
        Log.Info("The stage was not given up.");
    }

    private void CloseQuestion()
    {
        confirming = false;
        confirmDisplay?.Close();
    }

    private void Finish(bool retry)
    {
        if (retry)
        {
            GiveUpAndRetry();
        }
        else
        {
            GiveUp();
        }
    }

    public void GiveUp()
    {
        if (!CanGiveUp)
        {
            return;
        }
        if (confirming)
        {
            CloseQuestion();
        }
        pauseDisplay?.Close();
        SetPaused(false);
        GaveUp = true;
        StageGiveUp.Announce();
        GameManager.Instance?.StageLoss();
    }

    /// <summary>Gives up and starts the stage the rules lead to (the level's first) at once.</summary>
    public void GiveUpAndRetry()
    {
        if (!CanGiveUp)
        {
            return;
        }
        GiveUp();
        GameManager.Instance?.StartStage();
    }

    public void QuitToMenu()
    {
        GiveUp();
        Resume();
        menus?.ShowMainMenu();
    }

    private void StageStarted()
    {
        if (confirming)
        {
            CloseQuestion();
        }
        GaveUp = false;
        SetPaused(false);
    }

    private void SetPaused(bool paused)
    {
        IsPaused = paused;
        Time.TimeScale = paused ? 0f : 1f;
    }
}
