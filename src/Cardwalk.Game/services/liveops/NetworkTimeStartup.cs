using Cardwalk.Engine.LiveServices;

namespace MobileGameSystems.LiveOps;

/// <summary>
/// Takes the run's network time before the live services start: the exchange runs off the frame
/// thread while the window keeps drawing, and once it settles its result is taken on the frame
/// thread and the waiting objects are switched on. The wait is capped at the receive time-out: a
/// host-name lookup that hangs longer settles on the device clock, and its late answer is ignored.
/// </summary>
public sealed class NetworkTimeStartup : SceneComponent
{
    /// <summary>Logged once the waiting objects have started (and made their start-up saves).</summary>
    public const string RunningText = "The live services are running.";

    /// <summary>Objects kept inactive until the time is known.</summary>
    public List<SceneObject> waitingObjects = new();

    private Task<TimeSpan>? exchange;
    private double startedAt;
    private double giveUpAfter;
    private bool announce;

    public bool IsSettled { get; private set; }

    protected override void Start()
    {
        startedAt = Time.UnscaledTime;
        giveUpAfter = TimeServer.ReceiveTimeoutMilliseconds / 1000.0;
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
        if (exchange is null)
        {
            return;
        }
        if (exchange.IsCompleted)
        {
            Settle(exchange.IsCompletedSuccessfully ? exchange.Result : TimeSpan.Zero);
        }
        else if (Time.UnscaledTime - startedAt >= giveUpAfter)
        {
            Settle(TimeSpan.Zero);
        }
    }

    private void Settle(TimeSpan offset)
    {
        ReceiveDateTime.CompleteInitialise(offset);
        IsSettled = true;
        announce = true;
        foreach (var obj in waitingObjects)
        {
            obj.SetActive(true);
        }
    }
}
