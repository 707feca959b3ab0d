namespace MobileGameSystems.LiveOps;

/// <summary>
/// Shows each of its objects only inside its date window, judged by the local time the program
/// first took from the network, and shows the default object when no window applies.
/// </summary>
public class ActivateBetweenDates : SceneComponent
{
    [Serializable]
    public class ObjectIntervals
    {
        public SceneObject? gameObject;
        public RecurringTimeInterval? timeInterval;
    }

    internal List<ObjectIntervals> enableObjects = new();
    public SceneObject? defaultObject;
    internal DateTime currentDate;

    public IList<ObjectIntervals> EnableObjects => enableObjects;

    protected override void Awake()
    {
        currentDate = ReceiveDateTime.LocalInitialiseTime;
        UpdateObjectEnables();
    }

    public void UpdateObjectEnables()
    {
        var any = false;
        foreach (var entry in enableObjects)
        {
            // An entry without an object or a window is an authoring slip: it counts as outside.
            var inside = entry.timeInterval?.IsBetweenDates(currentDate) ?? false;
            entry.gameObject?.SetActive(inside);
            any |= inside && entry.gameObject is not null;
        }
        defaultObject?.SetActive(!any);
    }
}
