using Corvane.UI;

/// <summary>
/// The pause panel of a stage: it stops the stage's time (the timer and every game-time tween and
/// routine stand still) and covers the board, so cards cannot be dragged. Resume goes on; giving up
/// loses the stage as the rules lose it (the level starts again at its first stage), and so does
/// quitting to the menu mid-stage, so leaving cannot be used to dodge a loss.
/// </summary>
public sealed class PauseMenu : SceneComponent
{
    public UIDisplay? pauseDisplay;
    public UIDisplay? stageDisplay;
    public MenuFlow? menus;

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

    public void GiveUp()
    {
        if (!CanGiveUp)
        {
            return;
        }
        pauseDisplay?.Close();
        SetPaused(false);
        GaveUp = true;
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
        GaveUp = false;
        SetPaused(false);
    }

    private void SetPaused(bool paused)
    {
        IsPaused = paused;
        Time.TimeScale = paused ? 0f : 1f;
    }
}
