namespace MobileGameSystems.LiveOps;

/// <summary>
/// Takes the run's network time before the live services start: the exchange runs off the frame
/// thread while the window keeps drawing, and once it settles (at most the receive time-out later)
/// its result is taken on the frame thread and the waiting objects are switched on.
/// </summary>
public sealed class NetworkTimeStartup : SceneComponent
{
    /// <summary>Objects kept inactive until the time is known.</summary>
    public List<SceneObject> waitingObjects = new();

    private Task<TimeSpan>? exchange;
    private bool announce;

    /// <summary>Logged once the waiting objects have started (and made their start-up saves).</summary>
    public const string RunningText = "The live services are running.";

    public bool IsSettled { get; private set; }

    protected override void Start()
    {
        exchange = ReceiveDateTime.BeginInitialise();
        Poll();
    }

    protected override void Update()
    {
        if (!IsSettled)
        {
            Poll();
        }
        else if (announce)
        {
            // A frame after the switch, when every waiting object has started.
            announce = false;
            Log.Info(RunningText);
        }
    }

    private void Poll()
    {
        if (exchange is null || !exchange.IsCompleted)
        {
            return;
        }
        ReceiveDateTime.CompleteInitialise(exchange.IsCompletedSuccessfully ? exchange.Result : TimeSpan.Zero);
        IsSettled = true;
        announce = true;
        foreach (var obj in waitingObjects)
        {
            obj.SetActive(true);
        }
    }
}
