/// <summary>
/// Plays a recorded run's actions into the scene's next attempt: each at the first frame whose
/// scaled time since the attempt's start reaches the action's logic frame, through the drop rules
/// of the hand slot's card (or the pause menu's give-up), as the player's drop went. An action the
/// rules refuse means the run does not fit this game; the playback stops and says why.
/// Early in the frame, with the input events: the actions land where the pointer's did.
/// </summary>
[StartupPriority(-100)]
public class RunPlayback : SceneComponent
{
    private Run? run;
    private int next;
    private double startTime;
    private bool started;

    /// <summary>Why the run's actions could not all be played; null while they fit.</summary>
    public string? Divergence { get; private set; }

    /// <summary>True from the attempt's start until its last action was played or the playback stopped.</summary>
    public bool Active => run is not null && started && next < run.actions.Count && Divergence is null;

    public Run? Playing => run;

    /// <summary>How many of the run's actions have been played so far.</summary>
    public int Played => next;

    /// <summary>Plays <paramref name="toPlay"/> into the attempt the next stage start opens.</summary>
    public void Arm(Run toPlay)
    {
        run = toPlay;
        next = 0;
        started = false;
        Divergence = null;
    }

    public void Stop()
    {
        run = null;
        started = false;
    }

    protected override void OnEnable() => GameManager.OnStageStart += StageStarted;

    protected override void OnDisable() => GameManager.OnStageStart -= StageStarted;

    private void StageStarted()
    {
        if (run is null || started)
        {
            return;
        }
        started = true;
        startTime = Time.Time;
    }

    protected override void Update()
    {
        if (run is null || !started || Divergence is not null)
        {
            return;
        }
        var elapsed = Time.Time - startTime;
        // At the run's own step of 1/60 s this is exactly the recorded frame; at another, the first frame that reaches its time.
        while (next < run.actions.Count && elapsed + 1e-6 >= run.actions[next].frame / (double)Run.FramesPerSecond)
        {
            var action = run.actions[next];
            if (!GameManager.IsPlaying)
            {
                Divergence = $"the attempt had ended before the action at frame {action.frame}";
                return;
            }
            if (!Apply(action))
            {
                Divergence = $"the action at frame {action.frame} ({action}) was refused by the rules";
                return;
            }
            next++;
        }
    }

    private bool Apply(RunAction action)
    {
        if (action.kind == RunActionKind.GiveUp)
        {
            var pause = Scene.FindComponent<IStageGiveUp>();
            if (pause is null || !pause.CanGiveUp)
            {
                return false;
            }
            pause.GiveUp();
            return true;
        }
        var card = CardIn(action.slot);
        if (card is null)
        {
            return false;
        }
        return action.kind == RunActionKind.Play ? card.TryPlay() : card.Discard();
    }

    private static InstancedCard? CardIn(int slot)
    {
        var hand = DeckManager.Instance?.CurrentHand;
        if (hand is null)
        {
            return null;
        }
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i].HandPos == slot)
            {
                return hand[i];
            }
        }
        return null;
    }
}
