using Cardwalk.Engine.LiveServices;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;

namespace MobileGameSystems.Notifications;

/// <summary>
/// Shows a notification that falls due as an in-game banner for a few seconds and marks it
/// delivered; one that fell due while the game was closed shows at the next start. Looks once a
/// second, not every frame.
/// </summary>
public class NotificationBanner : SceneComponent
{
    public TextLabel? titleText;
    public TextLabel? bodyText;
    public SceneObject? panel;
    public float showSeconds = 6f;
    public float checkEverySeconds = 1f;

    private readonly Queue<LocalNotification> waiting = new();
    private float untilCheck;
    private float shownFor;
    private bool showing;

    public LocalNotification? Shown { get; private set; }

    // On creation, before any reminder of this start clears what was shown or moves its own schedule.
    protected override void Awake()
    {
        panel?.SetActive(false);
        Check();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        untilCheck -= dt;
        if (untilCheck <= 0f)
        {
            untilCheck = checkEverySeconds;
            Check();
        }
        if (showing)
        {
            shownFor += dt;
            if (shownFor >= showSeconds)
            {
                Hide();
            }
        }
        if (!showing && waiting.Count > 0)
        {
            Show(waiting.Dequeue());
        }
    }

    /// <summary>Bound to the banner's close control.</summary>
    public void Hide()
    {
        showing = false;
        Shown = null;
        panel?.SetActive(false);
    }

    private void Check()
    {
        var due = LocalNotificationStore.Current.DeliverDue(DeviceClock.UtcNow);
        for (var i = 0; i < due.Count; i++)
        {
            waiting.Enqueue(due[i]);
        }
        if (!showing && waiting.Count > 0)
        {
            Show(waiting.Dequeue());
        }
    }

    private void Show(LocalNotification notification)
    {
        Shown = notification;
        showing = true;
        shownFor = 0f;
        if (titleText is not null)
        {
            titleText.Text = notification.Title;
        }
        if (bodyText is not null)
        {
            bodyText.Text = notification.Text;
        }
        panel?.SetActive(true);
    }
}
